/*
 * Puts simulated fingers and a mouse on two on-screen pedals and reads the driving actions back,
 * which covers the whole path from touch through button and gamepad control to action. Fingers are
 * told apart by their id: the tests check that a button follows the finger that pressed it,
 * wherever it slides, and ignores the others. The buttons belong to the phone fixture, so a new
 * fixture needs Place to be called again.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Game.Tests.input;

/// <summary>
/// A gas pedal on the right triggers and a brake pedal on the left one, 200 pixels square at (1600, 300) and
/// (1300, 300), on the miniature phone; the rest of the screen is the scene.
/// </summary>
public sealed class OnScreenButtonCustomTests : IDisposable
{
    private static readonly Vector2 OnGas = new(1600f, 300f);
    private static readonly Vector2 OnBrake = new(1300f, 300f);
    private static readonly Vector2 OnScene = new(600f, 700f);

    /// <summary>
    /// Not readonly, because the mouse test swaps in a fixture without a touchscreen.
    /// </summary>
    private TouchFixture _phone = new();
    private OnScreenButtonCustom _gas = null!, _brake = null!;

    public OnScreenButtonCustomTests() => Place();

    public void Dispose() => _phone.Dispose();

    private void Place()
    {
        _gas = _phone.Place<OnScreenButtonCustom>("Gas", OnGas, new Vector2(200f), b => b.m_ControlPath = "<Gamepad>/rightTrigger");
        _brake = _phone.Place<OnScreenButtonCustom>("Brake", OnBrake, new Vector2(200f), b => b.m_ControlPath = "<Gamepad>/leftTrigger");
    }

    /// <summary>
    /// Read from the action and not from the button, so a wrong control path or binding would show
    /// as 0.
    /// </summary>
    private float Gas => _phone.Value("Acceleration");
    private float Brake => _phone.Value("BrakeReverse");

    [Fact]
    public void AFingerPressesWhileItIsDownAndTheButtonLightsUp()
    {
        _phone.Finger(1, true, OnGas);
        // Ten frames show that a resting finger keeps the pedal down.
        _phone.Frames(10);
        Assert.True(_gas.Pressed);
        Assert.Equal(1, _gas.Touch!.TouchId);
        Assert.Equal(1f, Gas);
        Assert.Equal(_gas.PressedColor, _gas.GetComponent<Image>()!.Tint);

        _phone.Finger(1, false, OnGas);
        _phone.Frames(1);
        Assert.False(_gas.Pressed);
        Assert.Null(_gas.Touch);
        Assert.Equal(0f, Gas);
        Assert.Equal(_gas.NormalColor, _gas.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void AFingerSlidOffTheButtonKeepsItPressedUntilItLifts()
    {
        _phone.Finger(1, true, OnGas);
        // 250 pixels up is outside the 200 pixel square, so from here on the finger is no longer
        // over the button.
        _phone.Finger(1, true, OnGas + new Vector2(-150f, 250f));
        _phone.Finger(1, true, OnScene);
        _phone.Frames(5);
        Assert.Equal(1f, Gas);

        _phone.Finger(1, false, OnScene);
        _phone.Frames(1);
        Assert.Equal(0f, Gas);
    }

    [Fact]
    public void TheButtonLetsGoWhenItsFingerLiftsEvenIfTheUiNeverSaysSo()
    {
        _phone.Finger(1, true, OnGas);
        // Without the event system no pointer-up is delivered, so the button has to notice from
        // the touch itself that the finger has lifted.
        EventSystem.Current!.Enabled = false;
        _phone.Frames(3);
        Assert.Equal(1f, Gas);

        _phone.Finger(1, false, OnGas);
        _phone.Frames(1);
        Assert.False(_gas.Pressed);
        Assert.Equal(0f, Gas);
    }

    [Fact]
    public void TwoFingersHoldTwoButtonsAndEachLetsGoOnlyOfItsOwn()
    {
        _phone.Finger(1, true, OnGas);
        _phone.Finger(2, true, OnBrake);
        _phone.Finger(3, true, OnScene);
        _phone.Frames(1);
        Assert.Equal((1f, 1f), (Gas, Brake));

        // The finger on the scene belongs to neither pedal, so lifting it must change nothing.
        _phone.Finger(3, false, OnScene);
        _phone.Frames(1);
        Assert.Equal((1f, 1f), (Gas, Brake));

        _phone.Finger(1, false, OnGas);
        _phone.Frames(1);
        Assert.Equal((0f, 1f), (Gas, Brake));
        Assert.True(_brake.Pressed);
    }

    [Fact]
    public void OfTwoFingersLandingTogetherTheButtonKeepsTheOneOnIt()
    {
        // Both touches are set before one frame runs, so they land together and the button must
        // pick the one on it.
        _phone.Screen.SetTouch(1, true, OnGas);
        _phone.Screen.SetTouch(2, true, OnScene);
        _phone.Frames(1);
        Assert.Equal(1, _gas.Touch!.TouchId);

        _phone.Finger(2, false, OnScene);
        _phone.Frames(2);
        Assert.Equal(1f, Gas);
    }

    [Fact]
    public void ASecondFingerOnTheButtonKeepsItPressedWhenTheFirstLifts()
    {
        _phone.Finger(1, true, OnGas);
        // 30 pixels aside is still on the button, which must now stay down until this finger lifts
        // too.
        _phone.Finger(2, true, OnGas + new Vector2(30f, 0f));
        _phone.Finger(1, false, OnGas);
        _phone.Frames(2);
        Assert.Equal(1f, Gas);

        _phone.Finger(2, false, OnGas);
        _phone.Frames(1);
        Assert.Equal(0f, Gas);
    }

    [Fact]
    public void AMouseClickWithoutATouchscreenPressesForOneFrame()
    {
        // The old phone is disposed by hand, since the class's Dispose will only reach its
        // replacement.
        _phone.Dispose();
        _phone = new TouchFixture(mobile: false);
        Place();
        var mouse = _phone.Host.Input.Mouse;
        var presses = 0;
        // Counts the starts, so a second short press between two readings could not go unnoticed.
        _phone.Actions.Input.Acceleration.Started += _ => presses++;
        mouse.Position.Write(OnGas);
        _phone.Frames(1);

        mouse.LeftButton.Press();
        _phone.Frames(1);
        _phone.Frames(1);
        Assert.Equal(1, presses);
        // The pedal has let go by now although the mouse button is still held.
        _phone.Frames(1);
        Assert.Equal(0f, Gas);
        Assert.False(_gas.Pressed);
        mouse.LeftButton.Release();
        // Letting go of the mouse button must not start another press.
        _phone.Frames(2);
        Assert.Equal(1, presses);
    }
}
