using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Input;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib.Input;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad once per frame into the engine's devices.
/// With <see cref="Application.IsMobilePlatform"/> the desktop plays a phone: the left mouse button is a finger
/// that follows the mouse, the right one holds a second finger still where it went down (so one finger can stay on
/// a pedal while the other steers), and the gamepad's right stick, or "," and ".", tilt an accelerometer.
/// </summary>
public sealed class RaylibInputPoller
{
    private const int Pad = 0;
    private const int MouseTouchId = 1;
    private const int HeldTouchId = 2;

    private readonly KeyboardKey[] _keyMap = RaylibKeyMap.Create();
    private readonly Key?[] _keyFromRaylib = RaylibKeyMap.CreateReverse();
    private readonly Keyboard _keyboard = new();
    private readonly Mouse _mouse = new();
    private readonly Gamepad _gamepad = new();
    private readonly Touchscreen _touchscreen = new();
    private readonly Accelerometer _accelerometer = new();
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private Vector2 _heldTouchAt;

    /// <summary>Call once per frame after raylib has gathered the window's events.</summary>
    public void Poll()
    {
        bool mobile = Application.IsMobilePlatform;
        bool padAvailable = IsGamepadAvailable(Pad);
        // Connecting each frame also recovers the devices after the host resets the engine.
        SetConnected(_keyboard, true);
        SetConnected(_mouse, !mobile);
        SetConnected(_gamepad, !mobile && padAvailable);
        SetConnected(_touchscreen, mobile);
        SetConnected(_accelerometer, mobile);

        PollKeyboard();
        Vector2 pointer = PointerPosition();
        if (mobile)
        {
            _touchscreen.SetTouch(MouseTouchId, IsMouseButtonDown(MouseButton.Left), pointer);
            if (IsMouseButtonPressed(MouseButton.Right)) _heldTouchAt = pointer;
            _touchscreen.SetTouch(HeldTouchId, IsMouseButtonDown(MouseButton.Right), _heldTouchAt);
            PollTilt(padAvailable);
        }
        else
        {
            PollMouse(pointer);
        }
        if (_gamepad.Added) PollGamepad();
    }

    private static void SetConnected(InputDevice device, bool connected)
    {
        if (connected == device.Added) return;
        if (connected) InputSystem.AddDevice(device);
        else InputSystem.RemoveDevice(device);
    }

    private void PollKeyboard()
    {
        // A tap pressed and released between two frames is only in raylib's queue of presses; written as a press
        // before the key's state, it still counts for a frame.
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
            if ((uint)pressed < (uint)_keyFromRaylib.Length && _keyFromRaylib[pressed] is { } key) _keyboard[key].Press();
        for (int i = 0; i < _keyMap.Length; i++) _keyboard[(Key)i].Write(IsKeyDown(_keyMap[i]) ? 1 : 0);
    }

    // Raylib counts from the top-left corner, y down, in window units; our screen space is the picture's pixels, y up.
    private static Vector2 PointerPosition() => PointerMapping.ToScreen(GetMousePosition(),
        new Vector2(GetScreenWidth(), GetScreenHeight()), new Vector2(GetRenderWidth(), GetRenderHeight()));

    private void PollMouse(Vector2 pointer)
    {
        // Raylib's own delta of the first frame is the whole position; ours starts at zero.
        _mouse.Delta.Write(_hasLastPointer ? pointer - _lastPointer : Vector2.Zero);
        _lastPointer = pointer;
        _hasLastPointer = true;
        _mouse.Position.Write(pointer);
        _mouse.Scroll.Write(GetMouseWheelMoveV());
        _mouse.LeftButton.Write(IsMouseButtonDown(MouseButton.Left) ? 1 : 0);
        _mouse.RightButton.Write(IsMouseButtonDown(MouseButton.Right) ? 1 : 0);
        _mouse.MiddleButton.Write(IsMouseButtonDown(MouseButton.Middle) ? 1 : 0);
    }

    private void PollGamepad()
    {
        _gamepad.LeftStick.Write(new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)));
        _gamepad.RightStick.Write(new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)));
        _gamepad.LeftTrigger.Write(Trigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
        _gamepad.RightTrigger.Write(Trigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
        Button(_gamepad.LeftShoulder, GamepadButton.LeftTrigger1);
        Button(_gamepad.RightShoulder, GamepadButton.RightTrigger1);
        Button(_gamepad.ButtonSouth, GamepadButton.RightFaceDown);
        Button(_gamepad.ButtonEast, GamepadButton.RightFaceRight);
        Button(_gamepad.ButtonWest, GamepadButton.RightFaceLeft);
        Button(_gamepad.ButtonNorth, GamepadButton.RightFaceUp);
        Button(_gamepad.Dpad.Up, GamepadButton.LeftFaceUp);
        Button(_gamepad.Dpad.Down, GamepadButton.LeftFaceDown);
        Button(_gamepad.Dpad.Left, GamepadButton.LeftFaceLeft);
        Button(_gamepad.Dpad.Right, GamepadButton.LeftFaceRight);
        Button(_gamepad.LeftStickPress, GamepadButton.LeftThumb);
        Button(_gamepad.RightStickPress, GamepadButton.RightThumb);
        Button(_gamepad.Start, GamepadButton.MiddleRight);
        Button(_gamepad.Select, GamepadButton.MiddleLeft);
    }

    // A pad that reports fewer axes reads 0 on the missing ones; for a trigger that would mean half pressed.
    private static float Axis(GamepadAxis axis) =>
        GetGamepadAxisCount(Pad) > (int)axis ? GetGamepadAxisMovement(Pad, axis) : 0;

    // Raylib gives triggers from -1 (released) to 1; some pads only report them as buttons.
    private static float Trigger(GamepadAxis axis, GamepadButton digital)
    {
        float analogue = GetGamepadAxisCount(Pad) > (int)axis ? (GetGamepadAxisMovement(Pad, axis) + 1) / 2 : 0;
        return MathF.Max(analogue, IsGamepadButtonDown(Pad, digital) ? 1 : 0);
    }

    private static void Button(ButtonControl control, GamepadButton button) =>
        control.Write(IsGamepadButtonDown(Pad, button) ? 1 : 0);

    // One g of sideways tilt at full deflection; gravity keeps a length of one g.
    private void PollTilt(bool padAvailable)
    {
        float keys = (IsKeyDown(KeyboardKey.Period) ? 1 : 0) - (IsKeyDown(KeyboardKey.Comma) ? 1 : 0);
        float stick = padAvailable ? Axis(GamepadAxis.RightX) : 0;
        float x = Math.Clamp(stick + keys, -1f, 1f);
        _accelerometer.Acceleration.Write(new Vector3(x, 0, -MathF.Sqrt(1 - x * x)));
    }
}
