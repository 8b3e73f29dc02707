namespace Vantor.Engine.Input;

/// <summary>
/// The devices of a headless run. Keyboard, mouse and gamepad are connected from the start;
/// tests connect the touchscreen and accelerometer, or disconnect others, with <see cref="InputSystem"/>.
/// </summary>
public sealed class TestDevices
{
    internal TestDevices()
    {
        InputSystem.AddDevice(Keyboard);
        InputSystem.AddDevice(Mouse);
        InputSystem.AddDevice(Gamepad);
    }

    public Keyboard Keyboard { get; } = new();
    public Mouse Mouse { get; } = new();
    public Gamepad Gamepad { get; } = new();
    public Touchscreen Touchscreen { get; } = new();
    public Accelerometer Accelerometer { get; } = new();
}
