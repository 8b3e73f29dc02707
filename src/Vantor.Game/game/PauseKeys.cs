using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Esc or the gamepad's Start opens the level's pause canvas and closes it again; B closes it too, as menus go back
/// with it. A screen opened over the pause canvas (the settings) takes those keys itself. The level also pauses when
/// the window loses the focus, and waits for the player to continue.
/// </summary>
public class PauseKeys : Behaviour
{
    protected override void OnEnable() => Application.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => Application.FocusChanged -= OnFocusChanged;

    protected override void Update()
    {
        if (GameController.Instance is not { } game || ScreenOverPause(game)) return;
        var gamepad = Gamepad.Current;
        bool toggle = Keyboard.Current is { } keyboard && keyboard[Key.Escape].WasPressedThisFrame
            || gamepad is not null && gamepad.Start.WasPressedThisFrame;
        // Out of the pause, B is the hand brake.
        bool back = game.IsPaused && gamepad is not null && gamepad.ButtonEast.WasPressedThisFrame;
        if (!toggle && !back) return;
        if (game.IsPaused) game.continueGame();
        else game.pauseGame();
    }

    private static void OnFocusChanged(bool focused)
    {
        if (!focused && GameController.Instance is { IsPaused: false } game) game.pauseGame();
    }

    // Before the event system's update a screen over the pause canvas is still the one navigated; after it, its
    // Back has taken the cancel.
    private static bool ScreenOverPause(GameController game) =>
        game.IsPaused && EventSystem.Current is { } events
        && (events.CanceledThisFrame || game.pauseGameCanvas.Exists() && events.NavigatedCanvas is { } canvas && canvas.SceneObject != game.pauseGameCanvas);
}
