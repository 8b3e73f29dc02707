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
    /// <summary>The keys of driving, answered wherever the player has a car.</summary>
    public static readonly (string Keys, string Action)[] DrivingKeys =
    [
        ("W / Up arrow", "Throttle"),
        ("S / Down arrow", "Brake, reverse"),
        ("A D / Left Right arrows", "Steer"),
        ("Space", "Hand brake"),
        ("Shift / Ctrl", "Gear up / down"),
        ("L", "Headlamps on / off"),
        ("Q / E", "Turn signal left / right"),
        ("X", "Hazard lights"),
        ("T", "Couple / uncouple a trailer"),
        ("R", "Put the car back on its wheels"),
        ("C", "Next camera view"),
        ("Mouse drag", "Look around"),
        ("Esc", "Pause, and back to the game"),
    ];

    public static readonly (string Keys, string Action) NextCarKey = ("N", "Next car");

    public static readonly (string Keys, string Action)[] DeveloperKeys =
    [
        ("F1", "Show or hide this help"),
        ("F2", "Respawn"),
        ("F3", "Reload the level"),
        ("Numpad + / −", "Faster / slower time"),
    ];

    /// <summary>Three lines, each short enough not to wrap in the help panel.</summary>
    public const string GamepadKeys =
        "<b>Gamepad</b>   RT throttle · LT brake, reverse · left stick steer · B hand brake · RB / LB gears\n" +
        "X reset · Y view · right stick look around · Start pause\n" +
        "left stick press lamps · d-pad left / right signals, up hazards, down trailer";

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
        var help = UiKit.Element("Help", helpCanvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, height));
        help.AddComponent<Image>().Color = UiStyle.Panel;
        UiKit.Text(help, "Heading", "Keys", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f), style: FontStyle.Bold);
        for (int i = 0; i < helpLines.Count; i++)
        {
            float y = -130f - i * 42f;
            UiKit.Text(help, "Keys " + i, "<b>" + helpLines[i].Keys + "</b>", 28f, new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(420f, 40f), TextAnchor.MiddleLeft);
            UiKit.Text(help, "Action " + i, helpLines[i].Action, 28f, new Vector2(0f, 1f), new Vector2(520f, y), new Vector2(440f, 40f), TextAnchor.MiddleLeft, UiStyle.SoftInk);
        }
        UiKit.Text(help, "Gamepad", GamepadKeys, 26f, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(880f, 120f), TextAnchor.MiddleCenter, UiStyle.SoftInk);
        help.SetActive(false);
        menu.HelpUIParent = help;
        return menu;
    }
}
