/*
 * Puts fingers on a touchscreen in a loaded level and checks which of them UserInput lets turn the
 * view. The constructor loads a buggy and a canvas with one image over the left half of the
 * screen, then removes the mouse and adds the touchscreen. The tests press, drag and lift fingers
 * through Finger, which runs a frame after the change so that UserInput has seen it before the
 * asserts read its state.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Vantor.Game.Tests.game;
using Xunit;

namespace Vantor.Game.Tests.input;

/// <summary>
/// Which finger turns the view on a touch device: the left half of the screen is covered by an on-screen control,
/// the right half shows the scene.
/// </summary>
public sealed class UserInputTouchTests : IDisposable
{
    /// <summary>
    /// The control ends at half the screen's width, so these points fall on their intended sides
    /// while the screen is between 1500 and 3000 wide.
    /// </summary>
    private static readonly Vector2 OnControl = new(300f, 400f);
    private static readonly Vector2 OnScene = new(1500f, 400f);

    private readonly FlowFixture _level = new();
    private readonly Touchscreen _screen;

    public UserInputTouchTests()
    {
        _level.Load(() =>
        {
            FlowFixture.Buggy.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
            var canvas = new SceneObject("Controls");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var control = new SceneObject("Steering", canvas.Transform);
            var rect = control.AddComponent<RectTransform>();
            // Anchors from (0, 0) to (0.5, 1) with no added size stretch the rect over the left
            // half, whatever size the canvas has.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.SizeDelta = Vector2.Zero;
            control.AddComponent<Image>();
        });
        InputSystem.RemoveDevice(_level.Host.Input.Mouse);
        _screen = _level.Host.Input.Touchscreen;
        InputSystem.AddDevice(_screen);
        _level.Host.RunFrame(0.02f);
    }

    public void Dispose() => _level.Dispose();

    private UserInput Input => _level.Game.Player!.GetComponent<UserInput>()!;

    private void Finger(int id, bool down, Vector2 at)
    {
        _screen.SetTouch(id, down, at);
        _level.Host.RunFrame(0.02f);
    }

    [Fact]
    public void AFingerOnTheSceneTurnsTheViewWhileAnotherHoldsAControlAndKeepsItWhenThatOneLifts()
    {
        Finger(1, true, OnControl);
        Assert.False(Input.ManualCameraRotation);
        Finger(2, true, OnScene);
        Assert.True(Input.ManualCameraRotation);
        Assert.Equal(2, Input.RotateTouch!.TouchId);

        // The view moves by the finger's own travel since the last frame: (1500, 400) to (1530,
        // 390) gives (30, -10).
        Finger(2, true, OnScene + new Vector2(30f, -10f));
        Assert.Equal(new Vector2(30f, -10f), Input.ViewDelta);

        Finger(1, false, OnControl);
        Assert.True(Input.ManualCameraRotation);
        Assert.Equal(2, Input.RotateTouch!.TouchId);

        Finger(2, false, OnScene);
        Assert.False(Input.ManualCameraRotation);
        Assert.Null(Input.RotateTouch);
    }

    [Fact]
    public void AFingerThatLandsOnAControlNeverTurnsTheViewEvenDraggedOffIt()
    {
        Finger(1, true, OnControl);
        // The same id stays down at a new point, so this is a drag and not a fresh touch on the
        // scene.
        Finger(1, true, OnScene);
        Finger(1, true, OnScene + new Vector2(40f, 0f));
        Assert.False(Input.ManualCameraRotation);
        Assert.Null(Input.RotateTouch);
        Assert.Equal(1, Input.TouchCount);
    }

    [Fact]
    public void WhenTheTurningFingerLiftsTheFirstFingerOffTheControlsTakesOver()
    {
        Finger(1, true, OnScene);
        Finger(2, true, OnControl);
        // Finger 2 is older but landed on the control, so finger 3 must be next in line.
        Finger(3, true, OnScene + new Vector2(100f, 0f));
        Assert.Equal(1, Input.RotateTouch!.TouchId);

        Finger(1, false, OnScene);
        Assert.True(Input.ManualCameraRotation);
        Assert.Equal(3, Input.RotateTouch!.TouchId);
    }
}
