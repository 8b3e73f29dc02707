using Vantor.Engine;
using Vantor.Engine.Input;

namespace Vantor.Content;

// Temporary: goes when the driver input arrives.
/// <summary>A car's demands from the keyboard: W/S or ↑/↓ throttle and brake/reverse, A/D or ←/→ steering, Space the hand brake.</summary>
public sealed class KeyboardCarControl : Component, ICarControl
{
    public float Acceleration => Held(Key.W, Key.UpArrow);
    public float BrakeReverse => Held(Key.S, Key.DownArrow);
    public float Horizontal => Held(Key.D, Key.RightArrow) - Held(Key.A, Key.LeftArrow);
    public bool HandBrake => Keyboard.Current is { } keyboard && keyboard[Key.Space].IsPressed;

    private static float Held(Key key, Key other) =>
        Keyboard.Current is { } keyboard && (keyboard[key].IsPressed || keyboard[other].IsPressed) ? 1f : 0f;
}
