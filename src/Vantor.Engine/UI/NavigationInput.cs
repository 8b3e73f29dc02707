using System.Numerics;
using Vantor.Engine.Input;

namespace Vantor.Engine.UI;

/// <summary>
/// This frame's navigation commands from the keyboard (arrows, Tab and Shift+Tab, Enter or Space, Esc) and the
/// gamepad (d-pad or left stick, A, B). A held direction moves once, then again after <see cref="RepeatDelay"/> and
/// every <see cref="RepeatInterval"/> after that, in real seconds, so menus work while the game clock stands still.
/// Keys are read as pressed even from a device switched off for the game, as an ad overlay does.
/// </summary>
internal sealed class NavigationInput
{
    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 0.1f;

    // How far a stick must lean to count as a direction.
    private const float StickThreshold = 0.5f;

    private MoveDirection _held;
    private float _untilRepeat;

    public MoveDirection Move { get; private set; }

    /// <summary>+1 for Tab, -1 for Shift+Tab, else 0.</summary>
    public int Step { get; private set; }

    public bool Submit { get; private set; }
    public bool Cancel { get; private set; }

    /// <summary>Whether anything but cancel was asked this frame.</summary>
    public bool Navigates => Move != MoveDirection.None || Step != 0 || Submit;

    public void Read(float unscaledDeltaTime)
    {
        Step = 0;
        Submit = Cancel = false;
        var lean = Vector2.Zero;
        if (Keyboard.Current is { } keyboard)
        {
            lean.X += Held(keyboard[Key.RightArrow]) - Held(keyboard[Key.LeftArrow]);
            lean.Y += Held(keyboard[Key.UpArrow]) - Held(keyboard[Key.DownArrow]);
            if (keyboard[Key.Tab].WasPressedUnfiltered)
                Step = keyboard[Key.LeftShift].IsPressedUnfiltered || keyboard[Key.RightShift].IsPressedUnfiltered ? -1 : 1;
            Submit = keyboard[Key.Enter].WasPressedUnfiltered || keyboard[Key.NumpadEnter].WasPressedUnfiltered || keyboard[Key.Space].WasPressedUnfiltered;
            Cancel = keyboard[Key.Escape].WasPressedUnfiltered;
        }
        if (Gamepad.Current is { } gamepad)
        {
            var dpad = gamepad.Dpad;
            lean.X += Held(dpad.Right) - Held(dpad.Left);
            lean.Y += Held(dpad.Up) - Held(dpad.Down);
            lean += new Vector2(gamepad.LeftStick.X.UnfilteredValue, gamepad.LeftStick.Y.UnfilteredValue);
            Submit |= gamepad.ButtonSouth.WasPressedUnfiltered;
            Cancel |= gamepad.ButtonEast.WasPressedUnfiltered;
        }
        Repeat(Direction(lean), unscaledDeltaTime);
    }

    private void Repeat(MoveDirection direction, float deltaTime)
    {
        Move = MoveDirection.None;
        if (direction != _held)
        {
            _held = direction;
            _untilRepeat = RepeatDelay;
            Move = direction;
            return;
        }
        if (direction == MoveDirection.None) return;
        _untilRepeat -= deltaTime;
        if (_untilRepeat > 0f) return;
        _untilRepeat += RepeatInterval;
        // After a stall the steps missed are not made up, one a frame.
        if (_untilRepeat <= 0f) _untilRepeat = RepeatInterval;
        Move = direction;
    }

    private static float Held(ButtonControl button) => button.IsPressedUnfiltered ? 1f : 0f;

    private static MoveDirection Direction(Vector2 lean)
    {
        if (MathF.Max(MathF.Abs(lean.X), MathF.Abs(lean.Y)) < StickThreshold) return MoveDirection.None;
        if (MathF.Abs(lean.X) > MathF.Abs(lean.Y)) return lean.X > 0f ? MoveDirection.Right : MoveDirection.Left;
        return lean.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
