/*
 * Tests a sliding panel through simulated touches, following its height frame by frame. The
 * constructor places the two buttons before the panel, since the panel's set-up callback refers to
 * them. Tap sends a finger down and up, and each of those steps also advances a frame, which the
 * expected heights take into account.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Game.Tests.input;
using Xunit;

namespace Vantor.Game.Tests.ui;

/// <summary>A panel that opens 300 units above its closed height, at the default speed, on the miniature phone.</summary>
public sealed class MobileButtonsPanelTests : IDisposable
{
    private readonly TouchFixture _phone = new();
    private readonly MobileButtonsPanel _panel;
    private readonly RectTransform _rect;

    public MobileButtonsPanelTests()
    {
        var open = _phone.Place<Button>("Open", new Vector2(1800f, 1000f), new Vector2(100f), _ => { });
        // Both buttons sit at the same spot, so a tap there must reach whichever one is shown at
        // the time.
        var close = _phone.Place<Button>("Close", new Vector2(1800f, 1000f), new Vector2(100f), _ => { });
        _panel = _phone.Place<MobileButtonsPanel>("Panel", new Vector2(1400f, 0f), new Vector2(400f, 300f), p =>
        {
            p.OpenY = 300f;
            p.OpenButton = open;
            p.CloseButton = close;
        });
        _rect = _panel.GetComponent<RectTransform>()!;
    }

    public void Dispose() => _phone.Dispose();

    private float Y => _rect.AnchoredPosition.Y;

    private void Tap(Button button)
    {
        var at = button.GetComponent<RectTransform>()!.ScreenPosition;
        _phone.Finger(1, true, at);
        _phone.Finger(1, false, at);
    }

    [Fact]
    public void ThePanelStartsClosedWithOnlyItsOpenButtonShown()
    {
        _phone.Frames(5);
        Assert.Equal(0f, Y);
        Assert.True(_panel.OpenButton!.SceneObject.ActiveSelf);
        Assert.False(_panel.CloseButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OpeningSlidesItUpInAThirdOfASecondAndSwapsTheButtons()
    {
        Tap(_panel.OpenButton!);
        Assert.False(_panel.OpenButton!.SceneObject.ActiveSelf);
        Assert.True(_panel.CloseButton!.SceneObject.ActiveSelf);
        // The tap's lift is the first frame of the slide.
        Assert.Equal(20f, Y, 3);
        // The slide covers 20 units a frame: the lift and 13 more frames make 14 x 20 = 280, the
        // 15th frame reaches 300, and further frames must not overshoot.
        _phone.Frames(13);
        Assert.Equal(280f, Y, 3);
        _phone.Frames(1);
        Assert.Equal(300f, Y, 3);
        _phone.Frames(3);
        Assert.Equal(300f, Y, 3);
    }

    [Fact]
    public void ClosingHalfwayTurnsItBackFromWhereItIs()
    {
        Tap(_panel.OpenButton!);
        _phone.Frames(6);
        // Seven frames at 20 units, counting the lift.
        Assert.Equal(140f, Y, 3);

        Tap(_panel.CloseButton!);
        Assert.True(_panel.OpenButton!.SceneObject.ActiveSelf);
        // The finger going down costs one more frame upwards, to 160, and the lift is the first
        // frame back, to 140. Six frames then lead to 20 and one more to 0.
        Assert.Equal(140f, Y, 3);
        _phone.Frames(6);
        Assert.Equal(20f, Y, 3);
        _phone.Frames(1);
        Assert.Equal(0f, Y);
    }
}
