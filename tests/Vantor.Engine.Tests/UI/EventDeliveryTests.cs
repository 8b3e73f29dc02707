/*
 * Checks which UI element receives pointer down, up and click when elements overlap, are nested,
 * hidden or disabled. Tests build canvases with UiScene on a HeadlessHost, and PointerLog
 * components write what they receive into the shared _journal, whose order is then compared. Input
 * is written straight to the mouse or touchscreen and takes effect only when RunFrame is called,
 * so each change of state gets a frame of its own. The last test covers the lifetime of the event
 * system itself across scene loads.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

public sealed class EventDeliveryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    private Mouse Mouse => _host.Input.Mouse;

    /// <summary>
    /// Runs a frame after the press, so that a following MouseUp is seen as a separate change and
    /// not merged with it.
    /// </summary>
    private void MouseDown(Vector2 at)
    {
        Mouse.Position.Write(at);
        Mouse.LeftButton.Press();
        _host.RunFrame(0.02f);
    }

    private void MouseUp(Vector2 at)
    {
        Mouse.Position.Write(at);
        Mouse.LeftButton.Release();
        _host.RunFrame(0.02f);
    }

    private void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }

    [Fact]
    public void APressGoesToTheTopmostElementOnlyAndAClickIsDownAndUpOnIt()
    {
        var canvas = UiScene.Canvas("Canvas");
        PointerLog.On(UiScene.Box(canvas, "Under", new Vector2(0, 0), new Vector2(300, 300)), _journal);
        PointerLog.On(UiScene.Box(canvas, "Over", new Vector2(100, 100), new Vector2(100, 100)), _journal);
        _host.RunFrame(0.02f);

        // (150, 150) lies in both boxes and must reach Over alone; (50, 50) lies only in Under,
        // since Over spans 100 to 200 on both axes.
        Click(new Vector2(150, 150));
        Click(new Vector2(50, 50));

        Assert.Equal(["Over.down", "Over.up", "Over.click", "Under.down", "Under.up", "Under.click"], _journal);
    }

    [Fact]
    public void AnElementThatTakesNoRaycastsIsClickedThroughAndAHiddenCanvasBlocksNothing()
    {
        var canvas = UiScene.Canvas("Canvas");
        var target = UiScene.ButtonBox(canvas, "Target", new Vector2(0, 0), new Vector2(200, 200));
        int clicks = 0;
        target.Click += () => clicks++;
        // Glass is added after Target and covers it, so it would take the click if it were a
        // raycast target.
        UiScene.Box(canvas, "Glass", new Vector2(0, 0), new Vector2(400, 400)).RaycastTarget = false;
        var modal = UiScene.Canvas("Modal", sortOrder: 10);
        UiScene.Box(modal, "Blocker", new Vector2(0, 0), new Vector2(1920, 1080));
        modal.SetActive(false);
        _host.RunFrame(0.02f);

        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);

        // The same click is now stopped by Blocker, whose canvas sorts above, so the count stays
        // at 1.
        modal.SetActive(true);
        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void UpGoesToThePressedElementWhereverThePointerIsAndNoClickFollowsElsewhere()
    {
        var canvas = UiScene.Canvas("Canvas");
        PointerLog.On(UiScene.Box(canvas, "A", new Vector2(0, 0), new Vector2(100, 100)), _journal);
        PointerLog.On(UiScene.Box(canvas, "B", new Vector2(200, 0), new Vector2(100, 100)), _journal);
        _host.RunFrame(0.02f);

        // Pressed on A and released over B: A still gets its up, B gets nothing and no click is
        // raised. The second pair releases over empty space with the same outcome for B.
        MouseDown(new Vector2(50, 50));
        MouseUp(new Vector2(250, 50));
        MouseDown(new Vector2(250, 50));
        MouseUp(new Vector2(900, 900));

        Assert.Equal(["A.down", "A.up", "B.down", "B.up"], _journal);
    }

    [Fact]
    public void AHitOnAChildWithoutHandlersGoesToTheNearestAncestorThatHandlesIt()
    {
        var canvas = UiScene.Canvas("Canvas");
        var button = UiScene.ButtonBox(canvas, "Button", new Vector2(0, 0), new Vector2(300, 100));
        // Label covers the point clicked below but has no click handler, so the event has to climb
        // to the button that is its parent.
        UiScene.Box(button.SceneObject, "Label", new Vector2(10, 10), new Vector2(280, 80));
        int clicks = 0;
        button.Click += () => clicks++;
        _host.RunFrame(0.02f);

        Click(new Vector2(150, 50));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonThatIsNotInteractableRaisesNothingAndShowsItsDisabledTint()
    {
        var canvas = UiScene.Canvas("Canvas");
        var button = UiScene.ButtonBox(canvas, "Button", new Vector2(0, 0), new Vector2(300, 100));
        int clicks = 0;
        button.Click += () => clicks++;
        button.Interactable = false;
        _host.RunFrame(0.02f);

        Click(new Vector2(150, 50));

        Assert.Equal(0, clicks);
        // The tint is read after the frames run by Click, so a click must not have replaced it
        // with a pressed or highlighted colour.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void TouchesPressAndClickWhileTheMouseIsIgnoredOnATouchscreen()
    {
        var canvas = UiScene.Canvas("Canvas");
        PointerLog.On(UiScene.Box(canvas, "Pad", new Vector2(0, 0), new Vector2(200, 200)), _journal);
        var touchscreen = _host.Input.Touchscreen;
        // Once a touchscreen is added as a device, the mouse click that works in the other tests
        // must deliver nothing.
        InputSystem.AddDevice(touchscreen);
        _host.RunFrame(0.02f);

        Click(new Vector2(100, 100));
        Assert.Empty(_journal);

        touchscreen.SetTouch(7, true, new Vector2(100, 100));
        _host.RunFrame(0.02f);
        // The same touch id 7 moves by (20, 10) but stays inside Pad, so the release still counts
        // as a click.
        touchscreen.SetTouch(7, true, new Vector2(120, 110));
        _host.RunFrame(0.02f);
        touchscreen.SetTouch(7, false, new Vector2(120, 110));
        _host.RunFrame(0.02f);

        Assert.Equal(["Pad.down", "Pad.up", "Pad.click"], _journal);
    }

    [Fact]
    public void OneEventSystemServesEveryCanvasAndSurvivesSceneLoads()
    {
        // The scene builders create only a canvas, so the event system found below was not made by
        // them.
        SceneManager.SetBuildList([new SceneDefinition("Menu", _ => UiScene.Canvas("Canvas")), new SceneDefinition("Level", _ => UiScene.Canvas("Hud"))]);
        _host.LoadScene("Menu");
        var first = EventSystem.Current;
        _host.LoadScene("Level");

        Assert.NotNull(first);
        Assert.Same(first, EventSystem.Current);
        // Same rules out a replacement, and Single rules out a second one added beside the first.
        Assert.Single(SceneObject.FindAllOfType<EventSystem>());
    }
}
