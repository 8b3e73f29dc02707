using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// What every level adds for the player: a menu button that pauses, a frame counter, and the key help that F1 shows
/// and hides (hidden from the start on mobile platforms). Each level lists only the keys that work in it.
/// </summary>
public static class LevelMenu
{
    /// <summary>
    /// The keys of driving, answered wherever the player has a car: read from the bindings in force, as the player
    /// may rebind them, except the mouse and Esc.
    /// </summary>
    private static readonly (Func<ControlsTable, string> Keys, string Action)[] Driving =
    [
        (t => t.KeysOf("Throttle"), "Throttle"),
        (t => t.KeysOf("Brake, reverse"), "Brake, reverse"),
        (t => Pair(t, "Steer left", "Steer right", 0) + " / " + Pair(t, "Steer left", "Steer right", 1), "Steer"),
        (t => t.KeysOf("Hand brake"), "Hand brake"),
        (t => First(t, "Gear up") + " / " + First(t, "Gear down"), "Gear up / down"),
        (t => t.KeysOf("Headlamps"), "Headlamps on / off"),
        (t => First(t, "Left turn signal") + " / " + First(t, "Right turn signal"), "Turn signal left / right"),
        (t => t.KeysOf("Hazard lights"), "Hazard lights"),
        (t => t.KeysOf("Couple a trailer"), "Couple / uncouple a trailer"),
        (t => t.KeysOf("Put the car back"), "Put the car back on its wheels"),
        (t => t.KeysOf("Next camera view"), "Next camera view"),
        (_ => "Mouse drag", "Look around"),
        (_ => "Esc", "Pause, and back to the game"),
    ];

    /// <summary>The keys of driving as they are bound now.</summary>
    public static (string Keys, string Action)[] DrivingKeys => ControlsTable.Read(t => Driving.Select(d => (d.Keys(t), d.Action)).ToArray());

    public static readonly (string Keys, string Action) NextCarKey = ("N", "Next car");

    public static readonly (string Keys, string Action)[] DeveloperKeys =
    [
        ("F1", "Show or hide this help"),
        ("F2", "Respawn"),
        ("F3", "Reload the level"),
        ("Numpad + / −", "Faster / slower time"),
    ];

    /// <summary>Three lines, each short enough not to wrap in the help panel, with the gamepad's buttons in force.</summary>
    public static string GamepadKeys(ControlsTable t) =>
        $"<b>Gamepad</b>   {t.PadOf("Throttle")} throttle · {t.PadOf("Brake, reverse")} brake, reverse · left stick steer · {t.PadOf("Hand brake")} hand brake · {t.PadOf("Gear up")} / {t.PadOf("Gear down")} gears\n" +
        $"{t.PadOf("Put the car back")} reset · {t.PadOf("Next camera view")} view · right stick look around · Start pause\n" +
        $"{t.PadOf("Headlamps")} lamps · {t.PadOf("Left turn signal")} / {t.PadOf("Right turn signal")} signals, {t.PadOf("Hazard lights")} hazards, {t.PadOf("Couple a trailer")} trailer";

    private static string First(ControlsTable t, string title) => t.KeysOf(title).Split(" / ")[0];

    // The two sides of an axis by their n-th keys: "A D".
    private static string Pair(ControlsTable t, string left, string right, int n)
    {
        string[] l = t.KeysOf(left).Split(" / "), r = t.KeysOf(right).Split(" / ");
        return (n < l.Length ? l[n] : "") + " " + (n < r.Length ? r[n] : "");
    }

    /// <summary>The help of a level with one car or, with <paramref name="severalCars"/>, with cars to switch between.</summary>
    public static (string Keys, string Action)[] HelpFor(bool severalCars) =>
        [.. DrivingKeys, .. severalCars ? [NextCarKey] : Array.Empty<(string, string)>(), .. DeveloperKeys];

    public static Menu Build(IReadOnlyList<(string Keys, string Action)> helpLines)
    {
        // The menu wires its buttons when it wakes, so everything is set before it does.
        using var construction = Construction.Begin();
        var canvas = UiKit.Canvas("LevelMenu", 50);
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var menu = canvas.AddComponent<Menu>();

        UiKit.Button(canvas, "MainMenu", "Menu", new Vector2(0f, 1f), new Vector2(130f, -80f), size: new Vector2(220f, 80f))
            .Click += () => GameController.Instance?.pauseGame();
        // Phones have no F1 to press.
        if (!Application.IsMobilePlatform)
            UiKit.PlatedText(canvas, "HelpHint", "F1  Help", 28f, new Vector2(0f, 1f), new Vector2(270f, -50f), new Vector2(160f, 60f));
        var fps = UiKit.PlatedText(canvas, "FPSCounter", "", 30f, new Vector2(1f, 1f), new Vector2(-30f, -50f), new Vector2(110f, 60f));
        fps.SceneObject.AddComponent<FPSCounter>();

        float height = 300f + helpLines.Count * 42f;
        // On a canvas of its own above the pause canvas, so F1 also reads while the game is paused.
        var helpCanvas = UiKit.Canvas("HelpCanvas", 70);
        var keyHelp = helpCanvas.AddComponent<KeyHelp>();
        var help = UiKit.Element("Help", helpCanvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, height));
        help.AddComponent<Image>().Color = UiStyle.Panel;
        UiKit.Text(help, "Heading", "Keys", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f), style: FontStyle.Bold);
        for (int i = 0; i < helpLines.Count; i++)
        {
            float y = -130f - i * 42f;
            var keys = UiKit.Text(help, "Keys " + i, "<b>" + helpLines[i].Keys + "</b>", 28f, new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(420f, 40f), TextAnchor.MiddleLeft);
            // A driving line follows the player's rebinding.
            int driving = Array.FindIndex(Driving, d => d.Action == helpLines[i].Action);
            if (driving >= 0) keyHelp.Lines.Add((keys, t => "<b>" + Driving[driving].Keys(t) + "</b>"));
            UiKit.Text(help, "Action " + i, helpLines[i].Action, 28f, new Vector2(0f, 1f), new Vector2(520f, y), new Vector2(440f, 40f), TextAnchor.MiddleLeft, UiStyle.SoftInk);
        }
        var gamepad = UiKit.Text(help, "Gamepad", "", 26f, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(880f, 120f), TextAnchor.MiddleCenter, UiStyle.SoftInk);
        keyHelp.Lines.Add((gamepad, GamepadKeys));
        help.SetActive(false);
        menu.HelpUIParent = help;
        return menu;
    }
}
