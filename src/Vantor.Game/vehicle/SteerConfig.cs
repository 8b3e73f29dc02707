namespace Vantor;

/// <summary>A car's steering: its range, how it narrows and slews with speed, and the drift assists.</summary>
public sealed class SteerConfig
{
    /// <summary>Degrees; also the reference for the steering-wheel model.</summary>
    public float MaxSteerAngle = 25f;

    /// <summary>Narrow the driver's steering with speed when moving forward.</summary>
    public bool EnableSteerLimit = true;

    /// <summary>Factor over speed in m/s: narrows the driver's steering and scales the steering rate.</summary>
    public Curve SteerLimitCurve = new();

    /// <summary>Degrees per second over |slide angle| − |target angle|.</summary>
    public Curve SteerChangeSpeedToVelocity = new();

    /// <summary>The same, while the counter-steer assist is on and the wheels come back toward straight.</summary>
    public Curve SteerChangeSpeedFromVelocity = new();

    /// <summary>Share of the slide angle the counter-steer assist adds.</summary>
    public float HelpDriftIntensity = 0.8f;

    /// <summary>Degrees of slide above which the assists give up: the car is spinning, not drifting.</summary>
    public float MaxVelocityAngleForHelp = 120f;

    /// <summary>m/s: the drift assists act above it, the spin on the spot below it.</summary>
    public float MinSpeedForHelp = 1.5f;

    /// <summary>Radians per second of yaw for the spin on the spot and the hand-brake yaw help.</summary>
    public float HandBrakeAngularHelp = 0.2f;

    /// <summary>Yaw-help factor over |slide angle| in degrees.</summary>
    public Curve AngularHelperCurve = new();

    /// <summary>Yaw-rate increment per physics step over |yaw rate|, steering along the rotation.</summary>
    public Curve PositiveChangeIntensity = new();

    /// <summary>The same, steering against the rotation.</summary>
    public Curve OppositeChangeIntensity = new();
}
