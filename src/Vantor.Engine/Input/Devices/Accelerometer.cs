namespace Vantor.Engine.Input;

/// <summary>Device tilt as acceleration in units of gravity; off until enabled, like a phone's sensor.</summary>
public sealed class Accelerometer : InputDevice
{
    internal Accelerometer(bool isVirtual = false) : base("Accelerometer", isVirtual, enabled: false)
    {
        Acceleration = new Vector3Control("acceleration", this);
    }

    public static Accelerometer? Current { get; internal set; }

    public Vector3Control Acceleration { get; }

    internal override bool IsCurrent => Current == this;
    internal override void MakeCurrent() => Current = this;
    internal override void ClearCurrent() => Current = null;
}
