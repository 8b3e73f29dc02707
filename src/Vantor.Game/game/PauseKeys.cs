using Vantor.Engine.Input;

namespace Vantor;

/// <summary>Esc or the gamepad's Start opens the level's pause canvas and closes it again; B closes it too, as menus go back with it.</summary>
public class PauseKeys : Behaviour
{
    protected override void Update()
    {
        if (GameController.Instance is not { } game) return;
        var gamepad = Gamepad.Current;
        bool toggle = Keyboard.Current is { } keyboard && keyboard[Key.Escape].WasPressedThisFrame
            || gamepad is not null && gamepad.Start.WasPressedThisFrame;
        // Out of the pause, B is the hand brake.
        bool back = game.IsPaused && gamepad is not null && gamepad.ButtonEast.WasPressedThisFrame;
        if (!toggle && !back) return;
        if (game.IsPaused) game.continueGame();
        else game.pauseGame();
    }
}
