using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// What every level adds for the player: a button back to the main menu, a frame counter, and the keyboard help
/// that F1 shows and hides (hidden from the start on mobile platforms).
/// </summary>
public static class LevelMenu
{
    /// <summary>Every key the game answers, with what it does.</summary>
    public static readonly (string Keys, string Action)[] HelpLines =
    [
        ("W / Up arrow", "Throttle"),
        ("S / Down arrow", "Brake, reverse"),
        ("A D / Left Right arrows", "Steer"),
        ("Space", "Hand brake"),
        ("Shift / Ctrl", "Gear up / down"),
        ("L", "Lights"),
        ("Q / E", "Left / right turn signal"),
        ("X", "Hazard lights"),
        ("R", "Reset the car"),
        ("C", "Change the camera"),
        ("Mouse drag", "Look around"),
        ("T", "Couple the trailer"),
        ("F1", "Show or hide this help"),
        ("F2", "Respawn"),
        ("F3", "Reload the level"),
        ("N", "Next car"),
        ("Numpad + / −", "Faster / slower time"),
    ];

    public static Menu Build()
    {
        // The menu wires its buttons when it wakes, so everything is set before it does.
        using var construction = Construction.Begin();
        var canvas = UiKit.Canvas("LevelMenu", 50);
        var menu = canvas.AddComponent<Menu>();

        var back = UiKit.Button(canvas, "MainMenu", "Menu", new Vector2(0f, 1f), new Vector2(130f, -70f), size: new Vector2(220f, 80f));
        menu.ButtonScenes.Add(new Menu.ButtonScene { Btn = back, Scene = new SceneField(MenuScene.Name) });
        UiKit.Text(canvas, "HelpHint", "F1  Help", 26f, new Vector2(0f, 1f), new Vector2(270f, -70f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, UiStyle.SoftInk);

        var fps = UiKit.Text(canvas, "FPSCounter", "", 30f, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(200f, 50f), TextAnchor.UpperRight, UiStyle.SoftInk);
        fps.SceneObject.AddComponent<FPSCounter>();

        var help = UiKit.Element("Help", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 880f));
        help.AddComponent<Image>().Color = UiStyle.Panel;
        UiKit.Text(help, "Heading", "Keys", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f), style: FontStyle.Bold);
        for (int i = 0; i < HelpLines.Length; i++)
        {
            float y = -130f - i * 42f;
            UiKit.Text(help, "Keys " + i, "<b>" + HelpLines[i].Keys + "</b>", 28f, new Vector2(0f, 1f), new Vector2(60f, y), new Vector2(400f, 40f), TextAnchor.MiddleLeft);
            UiKit.Text(help, "Action " + i, HelpLines[i].Action, 28f, new Vector2(0f, 1f), new Vector2(470f, y), new Vector2(400f, 40f), TextAnchor.MiddleLeft, UiStyle.SoftInk);
        }
        help.SetActive(false);
        menu.HelpUIParent = help;
        return menu;
    }
}
