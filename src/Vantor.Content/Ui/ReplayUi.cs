/*
 * Builds the replay's objects and screen and wires them to one InstantReplay, which it returns.
 * References run both ways: the buttons and the scrub bar call into the replay, while the replay
 * holds the canvas, the progress image and the labels whose text changes. The canvas starts
 * hidden, and leaving the replay goes through GameController rather than through this class.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The instant replay of a level: its recorder, its camera and the replay screen, a bar along the bottom with the
/// progress bar to scrub on, the clock, and buttons to play and pause, jump, change speed and view and go back.
/// </summary>
public static class ReplayUi
{
    public const string Keys = "Space play / pause  ·  Left Right scrub  ·  Up Down speed  ·  C view  ·  Free view: W A S D, R F, drag to look  ·  Esc back to the game";

    /// <summary>
    /// Six buttons of 250 with five gaps of 20 take 1600, which fits within the bar's 1640; a
    /// seventh would not.
    /// </summary>
    private const float BarWidth = 1640f, ButtonWidth = 250f, ButtonGap = 20f;
    private const float JumpSeconds = 5f;

    public static InstantReplay Build()
    {
        // Stays open until the method returns, so all the objects below are created and wired
        // inside this scope.
        using var construction = Construction.Begin();
        var obj = new SceneObject("Instant Replay");
        var replay = obj.AddComponent<InstantReplay>();
        replay.Recorder = obj.AddComponent<ReplayRecorder>();
        replay.Camera = new SceneObject("Replay Camera").AddComponent<ReplayCamera>();

        var canvas = UiKit.Canvas("ReplayCanvas", 65, shown: false);
        canvas.GetComponent<Canvas>()!.Navigable = false; // the arrows and Space scrub and play, they do not move a focus
        replay.ReplayCanvas = canvas;
        UiKit.PlatedText(canvas, "Heading", "REPLAY", 40f, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(260f, 70f));

        var panel = UiKit.Element("Controls", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(BarWidth + 120f, 250f));
        var plate = panel.AddComponent<Image>();
        plate.Color = UiStyle.Plate;

        var bar = UiKit.Element("Scrub Bar", panel, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(BarWidth, 30f));
        bar.AddComponent<Image>().Color = new Color(0.2f, 0.23f, 0.3f);
        bar.AddComponent<ReplayScrubBar>().Replay = replay;
        // As wide as the bar itself: progress is shown by how much of the image is filled, not by
        // resizing the element.
        var fill = UiKit.Element("Progress", bar, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BarWidth, 30f));
        var progress = fill.AddComponent<Image>();
        progress.Color = UiStyle.Accent;
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        // The fill lies over the scrub bar, so it must let the pointer through or it would cover
        // the part already played.
        progress.RaycastTarget = false;
        replay.Progress = progress;

        // The bar's left end, -820 from the panel's middle. The clock is right-aligned and the
        // length left-aligned beside it, so they read as one phrase, like "0.0 / 0.0 s", as the
        // digits change.
        float textLeft = -BarWidth / 2f;
        replay.ClockText = UiKit.Text(panel, "Clock", "0.0", 30f, new Vector2(0.5f, 1f), new Vector2(textLeft + 60f, -90f), new Vector2(120f, 44f),
            TextAnchor.MiddleRight, style: FontStyle.Bold);
        replay.LengthText = UiKit.Text(panel, "Length", "/ 0.0 s", 30f, new Vector2(0.5f, 1f), new Vector2(textLeft + 200f, -90f), new Vector2(140f, 44f),
            TextAnchor.MiddleLeft, UiStyle.SoftInk);
        // Centred at 150 and 1340 wide, the hint ends at 820, level with the bar's right end, and
        // starts at -520, clear of the length text.
        UiKit.Text(panel, "Keys", Keys, 24f, new Vector2(0.5f, 1f), new Vector2(150f, -90f), new Vector2(BarWidth - 300f, 44f), TextAnchor.MiddleRight, UiStyle.SoftInk);

        // Each button takes the next place, so the order of the statements is the order on screen.
        int column = 0;
        var size = new Vector2(ButtonWidth, 80f);
        // Centres the six places on the panel: place 0 is at -675 and place 5 at 675. The 2.5 is
        // half of the last index and must change with the number of buttons.
        Vector2 At(int i) => new((i - 2.5f) * (ButtonWidth + ButtonGap), 65f);
        UiKit.Button(panel, "Back 5 s", "− 5 s", new Vector2(0.5f, 0f), At(column++), size: size).Click += () => replay.Skip(-JumpSeconds);
        replay.PlayText = UiKit.LabelOf(Wired(UiKit.Button(panel, "Play", "Pause", new Vector2(0.5f, 0f), At(column++), primary: true, size: size), replay.TogglePlay));
        UiKit.Button(panel, "On 5 s", "+ 5 s", new Vector2(0.5f, 0f), At(column++), size: size).Click += () => replay.Skip(JumpSeconds);
        // The step is worked out at each click from the speed then in use: +1, or minus the index
        // when at the last speed, so -3 at index 3.
        replay.SpeedText = UiKit.LabelOf(Wired(UiKit.Button(panel, "Speed", "Speed 1×", new Vector2(0.5f, 0f), At(column++), size: size), () => replay.ChangeSpeed(NextSpeedStep(replay))));
        replay.ViewText = UiKit.LabelOf(Wired(UiKit.Button(panel, "View", "View: Chase", new Vector2(0.5f, 0f), At(column++), size: size), replay.NextView));
        // The controller is looked up on the click, not while building; with no instance the click
        // does nothing.
        UiKit.Button(panel, "Back to game", "Back to game", new Vector2(0.5f, 0f), At(column), size: size).Click += () => GameController.Instance?.continueGame();
        return replay;
    }

    /// <summary>
    /// Hands the button back so that adding the handler and fetching the label fit in one
    /// expression.
    /// </summary>
    private static Button Wired(Button button, Action click)
    {
        button.Click += click;
        return button;
    }

    // The speed button goes round: faster up to the fastest, then back to the slowest.
    private static int NextSpeedStep(InstantReplay replay) =>
        replay.SpeedIndex == InstantReplay.Speeds.Length - 1 ? -replay.SpeedIndex : 1;
}
