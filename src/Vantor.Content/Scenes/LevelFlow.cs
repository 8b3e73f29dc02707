using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The game flow every driving level starts with: the game flow controller (made first, so it is registered
/// before any wheel wakes), its pause canvas with the settings and the instant replay it opens, the time-scale label,
/// the pause keys and the level menu.
/// </summary>
public static class LevelFlow
{
    public static GameController Build(IReadOnlyList<(string Keys, string Action)> helpLines)
    {
        var obj = new SceneObject("Game Controller");
        var game = obj.AddComponent<GameController>();
        obj.AddComponent<PauseKeys>();
        var hud = UiKit.Canvas("LevelHud", 40);
        game.TimeScaleText = UiKit.PlatedText(hud, "TimeScaleText", "", 32f, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(330f, 60f));
        game.pauseGameCanvas = PauseCanvas(game);
        game.Replay = ReplayUi.Build();
        LevelMenu.Build(helpLines);
        return game;
    }

    private static SceneObject PauseCanvas(GameController game)
    {
        var canvas = UiKit.Canvas("PauseCanvas", 60, shown: false);
        UiKit.Dimmer(canvas);
        var panel = UiKit.Panel(canvas, new Vector2(760f, 840f));
        UiKit.Text(panel, "Heading", "Paused", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 90f), style: FontStyle.Bold);
        UiKit.Button(panel, "Continue", "Continue", new Vector2(0.5f, 1f), UiKit.Row(-225f, 0), primary: true).Click += game.continueGame;
        UiKit.Button(panel, "Replay", "Replay", new Vector2(0.5f, 1f), UiKit.Row(-225f, 1)).Click += game.ShowReplay;
        UiKit.Button(panel, "Restart", "Restart", new Vector2(0.5f, 1f), UiKit.Row(-225f, 2)).Click += game.restartLevel;
        // Over the pause canvas; Back comes back to it.
        var settings = SettingsScreen.Build(64);
        UiKit.Button(panel, "Settings", "Settings", new Vector2(0.5f, 1f), UiKit.Row(-225f, 3)).Click += () => settings.SetActive(true);
        UiKit.Button(panel, "Exit", "Exit to menu", new Vector2(0.5f, 1f), UiKit.Row(-225f, 4)).Click += game.exitLevel;
        return canvas;
    }
}
