using Vantor.Engine.Input;

namespace Vantor;

/// <summary>Esc or the gamepad's Start opens the level's pause canvas, and closes it again.</summary>
public class PauseKeys : Behaviour
{
    protected override void Update()
    {
        bool pressed = Keyboard.Current is { } keyboard && keyboard[Key.Escape].WasPressedThisFrame
            || Gamepad.Current is { } gamepad && gamepad.Start.WasPressedThisFrame;
        if (!pressed || GameController.Instance is not { } game) return;
        if (game.IsPaused) game.continueGame();
        else game.pauseGame();
    }
}
