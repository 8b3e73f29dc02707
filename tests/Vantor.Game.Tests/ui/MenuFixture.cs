/*
 * Provides scene definitions whose callbacks build their objects when the scene is loaded, not
 * when the definition is made. The properties therefore stay null until the menu scene has loaded,
 * and loading it again replaces them.
 */
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Game.Tests.ui;

/// <summary>A main menu like the game's: a manager with its four canvases, in a build list of a few scenes.</summary>
internal sealed class MenuFixture
{
    public const string MenuName = "MenuPrincipal";

    public Manager Manager { get; private set; } = null!;
    public SceneObject Main { get; private set; } = null!;
    public SceneObject Settings { get; private set; } = null!;
    public SceneObject Exit { get; private set; } = null!;
    public SceneObject Loading { get; private set; } = null!;

    public static SceneDefinition Level(string name, Action? build = null) => new(name, _ => build?.Invoke());

    public SceneDefinition Menu(Action? build = null) => new(MenuName, _ =>
    {
        Manager = new SceneObject("Manager").AddComponent<Manager>();
        Main = Canvas("Main", true);
        Settings = Canvas("Settings", false);
        Exit = Canvas("Exit", false);
        Loading = Canvas("Loading", false);
        Manager.mainMenuCanvas = Main;
        Manager.settingsMenuCanvas = Settings;
        Manager.exitGameCanvas = Exit;
        Manager.loadingCanvas = Loading;
        // Runs last, so a caller's extra set-up can already use the manager and its canvases.
        build?.Invoke();
    });

    /// <summary>
    /// Reads each canvas's own active flag into one tuple, so a test compares all four at once. It
    /// fails if the menu scene has not been loaded.
    /// </summary>
    public (bool Main, bool Settings, bool Exit, bool Loading) Shown =>
        (Main.ActiveSelf, Settings.ActiveSelf, Exit.ActiveSelf, Loading.ActiveSelf);

    private static SceneObject Canvas(string name, bool shown)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        obj.SetActive(shown);
        return obj;
    }
}
