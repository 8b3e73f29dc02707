using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>What an action event tells its receivers: the phase, the value and the control that caused it.</summary>
public readonly struct InputActionContext
{
    private readonly Vector3 _value;

    internal InputActionContext(InputAction action, InputActionPhase phase, InputControl control, Vector3 value)
    {
        Action = action;
        Phase = phase;
        Control = control;
        _value = value;
    }

    public InputAction Action { get; }
    public InputActionPhase Phase { get; }
    public InputControl Control { get; }
    public InputDevice Device => Control.Device;

    /// <summary>The value of a one-dimensional action; for a two-dimensional one, its x.</summary>
    public float ReadFloat() => _value.X;

    public Vector2 ReadVector2() => new(_value.X, _value.Y);

    /// <summary>The value of a three-dimensional action, such as the accelerometer's; 0 beyond the control's axes.</summary>
    public Vector3 ReadVector3() => _value;

    public bool ReadAsButton() => _value.Length() >= ButtonControl.PressPoint;

    public override string ToString() => $"{Action.Name} {Phase} {_value} from {Control}";
}
