namespace Vantor.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres for torque), acting during the next step.</summary>
    Force,

    /// <summary>Metres per second squared (radians per second squared), during the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, changing the velocity at once.</summary>
    Impulse,

    /// <summary>Metres per second (radians per second), changing the velocity at once, whatever the mass.</summary>
    VelocityChange,
}
