using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>A thumbstick; a physical one reads through a radial dead zone.</summary>
public sealed class StickControl : Vector2Control
{
    /// <summary>Deflections up to this length read as rest, so a worn stick does not drift.</summary>
    public const float DeadZoneMin = 0.125f;

    /// <summary>Deflections from this length on read as full, as many sticks never reach 1.</summary>
    public const float DeadZoneMax = 0.925f;

    internal StickControl(string name, InputDevice device) : base(name, device)
    {
    }

    internal void ApplyDeadZone()
    {
        Vector2 value = StickDeadzoneProcessor.Apply(ReadValue(), DeadZoneMin, DeadZoneMax);
        X.SetSampled(value.X);
        Y.SetSampled(value.Y);
    }
}
