/*
 * Checks keyboard and gamepad control of the UI: how the focus moves, what submit and cancel
 * reach, and how the focus follows canvases and elements that are shown, hidden or disabled. Tests
 * lay out buttons through Button or Grid, run a frame so the event system picks a focus, then use
 * Tap to press and release one control. Results are read from Focused, from the names collected in
 * _clicks, or from the small recording components at the end. Positions have y growing upwards, so
 * a larger y is higher on screen.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _host.Dispose();

    private Keyboard Keyboard => _host.Input.Keyboard;
    private Gamepad Gamepad => _host.Input.Gamepad;
    /// <summary>
    /// Read afresh on each use; a test must have an event system running before it touches this, or
    /// the access throws.
    /// </summary>
    private static EventSystem Events => EventSystem.Current!;
    private static string? Focused => Events.Focused?.Name;

    /// <summary>
    /// Press and release each get a frame, so one Tap is one step and the control is up again for
    /// the next Tap.
    /// </summary>
    private void Tap(ButtonControl control)
    {
        control.Press();
        _host.RunFrame(0.02f);
        control.Release();
        _host.RunFrame(0.02f);
    }

    /// <summary>
    /// Every button made here records its name in _clicks, whether the click comes from a key, the
    /// gamepad or the pointer.
    /// </summary>
    private Button Button(SceneObject canvas, string name, float x, float y)
    {
        var button = UiScene.ButtonBox(canvas, name, new Vector2(x, y), new Vector2(200, 100));
        button.Click += () => _clicks.Add(name);
        return button;
    }

    /// <summary>Three rows of three: A B C at the top, D E F, G H I at the bottom.</summary>
    private SceneObject Grid()
    {
        var canvas = UiScene.Canvas("Grid");
        string names = "ABCDEFGHI";
        // The remainder gives the column and the quotient the row: F is i = 5, so x = 100 + 2 *
        // 400 = 900 and y = 700 - 1 * 300 = 400.
        for (int i = 0; i < 9; i++) Button(canvas, names[i].ToString(), 100 + i % 3 * 400, 700 - i / 3 * 300);
        _host.RunFrame(0.02f);
        return canvas;
    }

    /// <summary>
    /// Overrides the focus chosen automatically, then runs a frame so the following input starts
    /// from a settled state.
    /// </summary>
    private void FocusOn(SceneObject canvas, string name)
    {
        Events.SetFocus(canvas.Transform.Find(name)!.SceneObject);
        _host.RunFrame(0.02f);
    }

    [Theory]
    [InlineData("E", Key.UpArrow, "B")]
    [InlineData("E", Key.DownArrow, "H")]
    [InlineData("E", Key.LeftArrow, "D")]
    [InlineData("E", Key.RightArrow, "F")]
    [InlineData("F", Key.RightArrow, "D")] // past the end of a row back to its start
    [InlineData("H", Key.DownArrow, "B")]  // and of a column
    [InlineData("A", Key.UpArrow, "G")]
    public void ArrowsMoveToTheNearestElementInTheirDirectionAndWrap(string from, Key key, string to)
    {
        var grid = Grid();
        FocusOn(grid, from);
        Tap(Keyboard[key]);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void TheDpadAndTheLeftStickMoveTheFocusToo()
    {
        var grid = Grid();
        FocusOn(grid, "E");
        Tap(Gamepad.Dpad.Right);
        Assert.Equal("F", Focused);
        // The stick leans slightly right but mostly down, so the stronger axis decides and F leads
        // to I.
        Gamepad.LeftStick.Write(new Vector2(0.1f, -0.9f));
        _host.RunFrame(0.02f);
        // Back to the centre, so the stick does not count as held.
        Gamepad.LeftStick.Write(Vector2.Zero);
        _host.RunFrame(0.02f);
        Assert.Equal("I", Focused);
    }

    [Fact]
    public void ASideStepInAColumnStaysPut()
    {
        var canvas = UiScene.Canvas("Column");
        Button(canvas, "Top", 800, 600);
        Button(canvas, "Bottom", 800, 400);
        _host.RunFrame(0.02f);
        // Neither button has a neighbour to its side, so the step must not wrap onto itself
        // visibly or slip to another row.
        Tap(Keyboard[Key.RightArrow]);
        Assert.Equal("Top", Focused);
        Tap(Keyboard[Key.DownArrow]);
        Assert.Equal("Bottom", Focused);
    }

    [Fact]
    public void TabGoesInReadingOrderShiftTabBackAndBothWrap()
    {
        var canvas = UiScene.Canvas("Rows");
        // Built out of order, and one a little lower than its row: the order is the one on screen.
        Button(canvas, "Second", 600, 700);
        Button(canvas, "Fourth", 600, 300);
        Button(canvas, "First", 100, 690);
        Button(canvas, "Third", 100, 300);
        _host.RunFrame(0.02f);
        // First sits at y 690 and Second at 700, yet the 10 units do not make a new row, so the
        // smaller x wins.
        Assert.Equal("First", Focused);

        var seen = new List<string?>();
        // Four steps go once round all the buttons and end on First again.
        for (int i = 0; i < 4; i++)
        {
            Tap(Keyboard[Key.Tab]);
            seen.Add(Focused);
        }
        // Shift stays down during the Tab; going back from First wraps to Fourth.
        Keyboard[Key.LeftShift].Press();
        Tap(Keyboard[Key.Tab]);
        seen.Add(Focused);

        Assert.Equal(["Second", "Third", "Fourth", "First", "Fourth"], seen);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.NumpadEnter)]
    [InlineData(Key.Space)]
    public void SubmitClicksTheFocusedButtonOnly(Key key)
    {
        var grid = Grid();
        FocusOn(grid, "E");
        Tap(Keyboard[key]);
        // Comparing the whole list also shows that pressing and releasing the key gives one click,
        // not two.
        Assert.Equal(["E"], _clicks);
    }

    [Fact]
    public void TheGamepadsAClicksAndSubmitReachesEveryClickHandlerAPointerWould()
    {
        var canvas = UiScene.Canvas("Settings");
        var plain = UiScene.Box(canvas, "Switch", new Vector2(100, 500), new Vector2(300, 100));
        var journal = new List<string>();
        // Makes a plain box focusable and clickable without a Button component, so submit cannot
        // depend on that type.
        plain.SceneObject.AddComponent<FocusableSwitch>().Journal = journal;
        var button = Button(canvas, "Back", 100, 200);
        PointerLog.On(button, journal);
        _host.RunFrame(0.02f);
        Assert.Equal("Switch", Focused);

        Tap(Gamepad.ButtonSouth);
        Tap(Keyboard[Key.DownArrow]);
        Tap(Gamepad.ButtonSouth);

        // The PointerLog on Back records a click but no down or up, so submit raises the click
        // alone. Both the component handler and the button's own Click event are reached.
        Assert.Equal(["Switch.click", "Back.click"], journal);
        Assert.Equal(["Back"], _clicks);
    }

    [Fact]
    public void CancelGoesToTheNearestHandlerAboveTheFocusAndToNothingElse()
    {
        // Handlers sit at three levels: on the panel around the focused button, on that panel's
        // canvas, and on a lower canvas.
        var below = UiScene.Canvas("Below");
        var belowLog = below.AddComponent<CancelLog>();
        Button(below, "Under", 100, 100);
        var top = UiScene.Canvas("Top", sortOrder: 5);
        var topLog = top.AddComponent<CancelLog>();
        var panel = UiScene.Box(top, "Panel", new Vector2(0, 0), new Vector2(1000, 1000)).SceneObject;
        var panelLog = panel.AddComponent<CancelLog>();
        Button(panel, "Ok", 100, 100);
        _host.RunFrame(0.02f);
        Assert.Equal("Ok", Focused);

        Tap(Keyboard[Key.Escape]);
        Tap(Gamepad.ButtonEast);

        // Escape and the gamepad's east button each add one to the panel; the event stops there
        // and does not climb on to the canvas.
        Assert.Equal((2, 0, 0), (panelLog.Count, topLog.Count, belowLog.Count));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void WithNothingFocusedCancelGoesToTheTopmostCanvasAndWithoutAHandlerNobodyTakesIt()
    {
        var menu = UiScene.Canvas("Menu");
        var menuLog = menu.AddComponent<CancelLog>();
        var back = Button(menu, "Back", 100, 100);
        // The only button cannot take the focus, which leaves nothing focused and makes cancel
        // fall back to the topmost canvas.
        back.Interactable = false;
        _host.RunFrame(0.02f);
        Assert.Null(Events.Focused);
        Tap(Keyboard[Key.Escape]);
        Assert.Equal(1, menuLog.Count);

        // Over has no cancel handler but is now on top, so the event is dropped instead of passing
        // down to Menu.
        UiScene.Canvas("Over", sortOrder: 3);
        _host.RunFrame(0.02f);
        Tap(Keyboard[Key.Escape]);
        Assert.Equal(1, menuLog.Count);
    }

    [Fact]
    public void CancelPressesTheCanvasBackButtonAndTheFocusMovesToTheCanvasShownInstead()
    {
        var main = UiScene.Canvas("Main");
        var play = Button(main, "Play", 100, 500);
        var options = Button(main, "Options", 100, 300);
        var settings = UiScene.Canvas("Settings");
        var volume = Button(settings, "Volume", 900, 500);
        var back = Button(settings, "Back", 900, 300);
        // Ties cancel on this canvas to the Back button, so Escape runs the same Click handlers as
        // pressing it.
        settings.AddComponent<CancelButton>().Button = back;
        options.Click += () => { main.SetActive(false); settings.SetActive(true); };
        back.Click += () => { settings.SetActive(false); main.SetActive(true); };
        // Hidden before the first frame, so the focus starts on Play and one step down reaches
        // Options.
        settings.SetActive(false);
        _host.RunFrame(0.02f);

        Tap(Keyboard[Key.DownArrow]);
        Tap(Keyboard[Key.Enter]);
        Assert.Same(volume.SceneObject, Events.Focused);
        Tap(Keyboard[Key.Escape]);

        Assert.Equal(["Options", "Back"], _clicks);
        // The focus lands on Play, the first button of the canvas, not on Options, which opened
        // the settings.
        Assert.Same(play.SceneObject, Events.Focused);
    }

    [Fact]
    public void TheFocusLeavesAnElementThatIsHiddenOrMadeUninteractableAndFollowsACanvasShownOnTop()
    {
        var grid = Grid();
        FocusOn(grid, "E");
        // With E hidden the focus falls back to A, the first button in reading order; once A is
        // disabled too, it goes to B.
        grid.Transform.Find("E")!.SceneObject.SetActive(false);
        _host.RunFrame(0.02f);
        Assert.Equal("A", Focused);

        grid.Transform.Find("A")!.SceneObject.GetComponent<Button>()!.Interactable = false;
        _host.RunFrame(0.02f);
        Assert.Equal("B", Focused);

        var dialog = UiScene.Canvas("Dialog", sortOrder: 1);
        Button(dialog, "Yes", 800, 400);
        _host.RunFrame(0.02f);
        Assert.Equal("Yes", Focused);
        // The grid still has buttons to the left, but navigation stays within the canvas that
        // holds the focus.
        Tap(Keyboard[Key.LeftArrow]);
        Assert.Equal("Yes", Focused);

        dialog.SetActive(false);
        _host.RunFrame(0.02f);
        // The grid takes the focus back, on B because A is still not interactable.
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void ACanvasThatIsNotNavigableIsPassedOverSoItsButtonsKeepOutOfTheDriving()
    {
        var hud = UiScene.Canvas("Hud", sortOrder: 50);
        // Hud sorts on top and has a usable button, yet it gets no focus, so Space and Enter must
        // not click it.
        hud.GetComponent<Canvas>()!.Navigable = false;
        Button(hud, "Menu", 100, 900);
        _host.RunFrame(0.02f);
        Assert.Null(Events.Focused);
        Tap(Keyboard[Key.Space]);
        Tap(Keyboard[Key.Enter]);
        Assert.Empty(_clicks);

        // Pause sorts below Hud (40 against 50) and still gets the focus, because a canvas that is
        // not navigable is skipped.
        var pause = UiScene.Canvas("Pause", sortOrder: 40);
        Button(pause, "Continue", 800, 500);
        _host.RunFrame(0.02f);
        Assert.Equal("Continue", Focused);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterTheDelayInRealTime()
    {
        var canvas = UiScene.Canvas("List");
        // Rows go down from y 1000 in steps of 80. Twelve of them leave room for the four steps
        // below without wrapping.
        for (int i = 0; i < 12; i++) Button(canvas, $"Row{i}", 800, 1000 - i * 80);
        _host.RunFrame(0.02f);
        // With game time stopped, the repeat can only advance if it is timed by real frame time.
        Time.TimeScale = 0f;

        var rows = new List<int>();
        Gamepad.Dpad.Down.Press();
        for (int frame = 0; frame < 40; frame++)
        {
            _host.RunFrame(0.02f);
            // Skips the three letters of "Row" to get the index; a lost focus would throw here.
            rows.Add(int.Parse(Focused!.AsSpan(3)));
        }

        // One step at once, the next after the repeat delay, then one every repeat interval.
        Assert.Equal(1, rows[0]);
        // Frames last 0.02 s, so index 23 is 0.46 s after the first step and index 25 is 0.50 s:
        // the first repeat falls between them. Indexes 30 and 35 are 5 frames, or 0.1 s, apart
        // with one step each.
        Assert.Equal(1, rows[23]);
        Assert.Equal(2, rows[25]);
        Assert.Equal(3, rows[30]);
        Assert.Equal(4, rows[35]);
    }

    [Fact]
    public void TheMouseHidesTheRingAndTakesTheFocusAlongTheFirstKeyShowsItAgain()
    {
        var grid = Grid();
        var a = grid.Transform.Find("A")!.SceneObject.GetComponent<Button>()!;
        // The ring shows from the start, before a key is pressed, and the focused button carries
        // the highlighted tint.
        Assert.True(Events.FocusVisible);
        Assert.Equal(a.HighlightedColor, a.TargetGraphic!.Tint);

        // The point is the middle of E, which spans 500 to 700 by 400 to 500.
        _host.Input.Mouse.Position.Write(new Vector2(600, 450));
        _host.RunFrame(0.02f);
        Assert.False(Events.FocusVisible);
        Assert.Equal("E", Focused);
        Assert.Equal(a.NormalColor, a.TargetGraphic.Tint);

        // The first key after the mouse only brings the ring back, so the user sees where the
        // focus is; the second one moves it.
        Tap(Keyboard[Key.RightArrow]);
        Assert.True(Events.FocusVisible);
        Assert.Equal("E", Focused);
        Tap(Keyboard[Key.RightArrow]);
        Assert.Equal("F", Focused);
    }

    [Fact]
    public void NavigatingAndPressingAllocateNothingInSteadyState()
    {
        var grid = Grid();
        var back = grid.AddComponent<CancelLog>();
        // The controls are looked up once here, so that neither the lookups nor the array count as
        // allocations of the frames.
        var keys = new[] { Keyboard[Key.DownArrow], Keyboard[Key.RightArrow], Keyboard[Key.Tab], Keyboard[Key.Enter], Keyboard[Key.Escape], Gamepad.Dpad.Up, Gamepad.ButtonSouth };
        // Reserved up front, because a growing list would allocate inside the measured frames.
        _clicks.Capacity = 10_000;

        void Frame(int i)
        {
            // Even frames press and odd frames release the same key. Seven keys take 14 frames, so
            // 280 frames are 20 full rounds and each loop ends with every key up.
            var key = keys[i / 2 % keys.Length];
            if (i % 2 == 0) key.Press();
            else key.Release();
            _host.RunFrame(0.02f);
        }

        // Warm up with the measured loop itself, so first-call work of the runtime falls outside it. Under a loaded
        // machine the runtime now and then allocates once in a later pass (a few kB, seen about one run in five);
        // what the frames themselves allocate shows in every pass, so one clean pass of three is asked for.
        for (int i = 0; i < 280; i++) Frame(i);
        // Starts as non-zero so the first pass runs; the loop then stops at the first pass that
        // allocates nothing.
        long allocated = long.MaxValue;
        for (int pass = 0; pass < 3 && allocated != 0; pass++)
        {
            // The counter covers the current thread only, so allocations on other threads do not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 280; i++) Frame(i);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Shows that the input really caused clicks and cancels, so the zero was not measured on
        // idle frames.
        Assert.True(back.Count > 0 && _clicks.Count > 0);
    }

    /// <summary>
    /// Counts the cancel events its object receives, so a test can tell which level of the
    /// hierarchy took them.
    /// </summary>
    private sealed class CancelLog : Component, ICancelHandler
    {
        public int Count { get; private set; }
        public void OnCancel() => Count++;
    }

    /// <summary>Something clickable that is not a button, as the game's option switches are.</summary>
    private sealed class FocusableSwitch : Component, IPointerClickHandler, IFocusable
    {
        /// <summary>
        /// May stay null, in which case clicks are dropped silently.
        /// </summary>
        public List<string>? Journal { get; set; }
        public bool CanTakeFocus => true;
        public void OnPointerClick(PointerEventData eventData) => Journal?.Add(Name + ".click");
    }
}
