using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// A suspended, ray-cast wheel with its own tyre model, hanging from this object's position (the mount) on the
/// rigid body above it. Its local axes are the suspension (up), the rolling direction (forward) and the axle
/// (right). Each physics step it finds the ground below the mount, pushes the body up with its spring and damper,
/// and grips the ground with its friction curves scaled by the load; motor and brake torque act on its spin.
/// </summary>
public sealed partial class WheelCollider : Component
{
    private float _mass = 20f;
    private float _radius = 0.5f;
    private float _width = 0.25f;
    private float _wheelDampingRate = 0.25f;
    private float _suspensionDistance = 0.3f;
    private float _rollingResistance = 0.015f;
    private JointSpring _suspensionSpring = new(35000f, 4500f, 0.5f);

    /// <summary>Kilograms; sets the spin inertia (½·m·r²) and the mass of a wheel that comes loose.</summary>
    public float Mass { get => _mass; set => _mass = Positive(value, "mass"); }

    public float Radius { get => _radius; set => _radius = Positive(value, "radius"); }

    /// <summary>Tyre width in metres, the breadth of the ground search.</summary>
    public float Width { get => _width; set => _width = Positive(value, "width"); }

    /// <summary>Newton-metres of spin damping per radian per second.</summary>
    public float WheelDampingRate { get => _wheelDampingRate; set => _wheelDampingRate = NotNegative(value, "wheel damping rate"); }

    /// <summary>Metres of suspension travel.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = Positive(value, "suspension distance"); }

    /// <summary>Metres above the contact at which the tyre forces act; lower is steadier, 0 is the contact point.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Spring in N/m and damper in N·s/m; the target position runs from 0 (fully extended) to 1 (fully compressed).</summary>
    public JointSpring SuspensionSpring
    {
        get => _suspensionSpring;
        set
        {
            if (!(value.Spring >= 0f && value.Damper >= 0f && value.TargetPosition is >= 0f and <= 1f))
                throw Invalid($"the suspension spring {value} needs a spring and damper of 0 or more and a target position from 0 to 1");
            _suspensionSpring = value;
        }
    }

    /// <summary>Grip along the rolling direction against the slip ratio; a change takes effect in the next step.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the tyre against the slip angle in radians; a change takes effect in the next step.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Rolling resistance per unit of load; it slows a rolling wheel without reversing it.</summary>
    public float RollingResistance { get => _rollingResistance; set => _rollingResistance = NotNegative(value, "rolling resistance"); }

    /// <summary>Newton-metres; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres against the spin; it stops the wheel but never turns it backwards.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the suspension axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => _spin * (60f / (2f * MathF.PI));

    public bool IsGrounded => _grounded;

    /// <summary>The share of the body's mass this wheel carries at rest, kilograms.</summary>
    public float SprungMass => _sprungMass;

    /// <summary>The rigid body the wheel pushes; none until the first step finds it.</summary>
    public Rigidbody? AttachedRigidbody => Vehicle?.Rigidbody;

    /// <summary>The contact of the last physics step; false, with an empty record, while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Where the wheel model goes: the wheel centre, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var frame = t.Rotation;
        position = t.Position - Vector3.Transform(Vector3.UnitY, frame) * (_suspensionDistance - _shownCompression);
        rotation = frame
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    /// <summary>
    /// How finely the wheels of this body are stepped: <paramref name="stepsBelowThreshold"/> tyre steps per physics
    /// step below <paramref name="speedThreshold"/> m/s, <paramref name="stepsAboveThreshold"/> at or above it.
    /// It applies to every wheel of the same body.
    /// </summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        if (!(speedThreshold >= 0f) || stepsBelowThreshold < 1 || stepsAboveThreshold < 1)
            throw Invalid($"sub-steps need a speed threshold of 0 or more and at least one step ({speedThreshold}, {stepsBelowThreshold}, {stepsAboveThreshold})");
        _substeps = new WheelSubsteps(speedThreshold, stepsBelowThreshold, stepsAboveThreshold);
        Vehicle?.Configure(_substeps.Value);
    }

    protected internal override void OnEnable() => WheelVehicles.Add(this);

    protected internal override void OnDisable()
    {
        WheelVehicles.Remove(this);
        Lift();
    }

    private float Positive(float value, string what) =>
        value > 0f && float.IsFinite(value) ? value : throw Invalid($"the {what} must be positive, not {value}");

    private float NotNegative(float value, string what) =>
        value >= 0f && float.IsFinite(value) ? value : throw Invalid($"the {what} must be 0 or more, not {value}");

    private ArgumentException Invalid(string problem) => new($"[{Name}] WheelCollider: {problem}.");
}
