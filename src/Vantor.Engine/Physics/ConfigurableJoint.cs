using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using AxisRange = Jitter2.Dynamics.Constraints.LinearLimit;

namespace Vantor.Engine.Physics;

/// <summary>
/// A joint whose three linear and three angular axes are each locked, limited or free. Its x axis is
/// <see cref="Joint.Axis"/>, its y axis <see cref="SecondaryAxis"/> made perpendicular to it, and z = x × y.
/// Angular x turns about x between the low and high limits; angular y and z swing x within ±their limits.
/// The limited linear axes together keep the anchors within <see cref="LinearLimit"/> of each other: a sphere,
/// a disc or a slab. Two limited axes beside a free one are limited each on its own, a square rather than a disc.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    // Jitter's cone limits need semiaxes strictly between 0 and 180°: a locked swing is a tiny cone, a free one nearly a half-space.
    private const float LockedSwing = 0.001f;
    private const float FreeSwing = MathF.PI - 0.001f;

    private Vector3 _secondaryAxis = Vector3.UnitY;
    private bool _configuredInWorldSpace;
    private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free, _yMotion = ConfigurableJointMotion.Free, _zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Free, _angularYMotion = ConfigurableJointMotion.Free, _angularZMotion = ConfigurableJointMotion.Free;
    private SoftJointLimit _lowAngularXLimit, _highAngularXLimit, _angularYLimit, _angularZLimit, _linearLimit;
    private SoftJointLimitSpring _linearLimitSpring;
    private readonly List<Constraint> _linearLimits = new(2);

    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set
        {
            _secondaryAxis = RequireFinite(value, "secondary axis");
            Rebuild();
        }
    }

    /// <summary>The axes are world directions, taken at set-up relative to the connected body, instead of local ones.</summary>
    public bool ConfiguredInWorldSpace { get => _configuredInWorldSpace; set { _configuredInWorldSpace = value; Rebuild(); } }

    public ConfigurableJointMotion XMotion { get => _xMotion; set { _xMotion = value; Rebuild(); } }
    public ConfigurableJointMotion YMotion { get => _yMotion; set { _yMotion = value; Rebuild(); } }
    public ConfigurableJointMotion ZMotion { get => _zMotion; set { _zMotion = value; Rebuild(); } }
    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; set { _angularXMotion = value; Rebuild(); } }
    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; set { _angularYMotion = value; Rebuild(); } }
    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; set { _angularZMotion = value; Rebuild(); } }

    /// <summary>Degrees, from -180 to 0.</summary>
    public SoftJointLimit LowAngularXLimit { get => _lowAngularXLimit; set { _lowAngularXLimit = Angle(value, -180f, 0f); Rebuild(); } }

    /// <summary>Degrees, from 0 to 180.</summary>
    public SoftJointLimit HighAngularXLimit { get => _highAngularXLimit; set { _highAngularXLimit = Angle(value, 0f, 180f); Rebuild(); } }

    /// <summary>Degrees either way, from 0 to 180.</summary>
    public SoftJointLimit AngularYLimit { get => _angularYLimit; set { _angularYLimit = Angle(value, 0f, 180f); Rebuild(); } }

    /// <summary>Degrees either way, from 0 to 180.</summary>
    public SoftJointLimit AngularZLimit { get => _angularZLimit; set { _angularZLimit = Angle(value, 0f, 180f); Rebuild(); } }

    /// <summary>Metres; may change every step without rebuilding the joint.</summary>
    public SoftJointLimit LinearLimit
    {
        get => _linearLimit;
        set
        {
            if (!(value.Limit >= 0f) || !float.IsFinite(value.Limit)) throw Invalid($"the linear limit must be zero or more metres, not {value.Limit}");
            _linearLimit = value;
            Retune();
        }
    }

    public SoftJointLimitSpring LinearLimitSpring
    {
        get => _linearLimitSpring;
        set
        {
            if (!(value.Spring >= 0f) || !(value.Damper >= 0f)) throw Invalid("the linear limit's spring and damper must be zero or more");
            _linearLimitSpring = value;
            Retune();
        }
    }

    private protected override (Vector3 Primary, Vector3 Secondary, bool InWorldSpace) AxisSetting => (Axis, _secondaryAxis, _configuredInWorldSpace);

    private protected override void CreateConstraints(in JointFrame frame)
    {
        _linearLimits.Clear();
        CreateLinear(frame);
        CreateAngular(frame);
        Retune();
    }

    private void CreateLinear(in JointFrame frame)
    {
        ReadOnlySpan<JVector> axes = [frame.X, frame.Y, frame.Z];
        ReadOnlySpan<ConfigurableJointMotion> motions = [_xMotion, _yMotion, _zMotion];
        int locked = Count(motions, ConfigurableJointMotion.Locked), limited = Count(motions, ConfigurableJointMotion.Limited);

        if (locked == 3)
        {
            var socket = frame.AddLinear<BallSocket>();
            socket.Initialize(frame.OwnAnchor);
            frame.Pin(socket);
            return;
        }
        if (locked == 2)
        {
            int open = motions.IndexOfAnyExcept(ConfigurableJointMotion.Locked);
            var line = frame.AddLinear<PointOnLine>();
            bool isLimited = motions[open] == ConfigurableJointMotion.Limited;
            line.Initialize(axes[open], frame.ConnectedAnchor, frame.OwnAnchor, isLimited ? AxisRange.Fixed : AxisRange.Full);
            if (isLimited) _linearLimits.Add(line);
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            if (motions[i] != ConfigurableJointMotion.Locked) continue;
            frame.AddLinear<PointOnPlane>().Initialize(axes[i], frame.ConnectedAnchor, frame.OwnAnchor, AxisRange.Fixed);
        }
        if (limited == 0) return;
        if (limited + locked == 3)
        {
            // Every open axis is limited: the anchors stay within a distance of each other.
            var distance = frame.AddLinear<DistanceLimit>();
            distance.Initialize(frame.ConnectedAnchor, frame.OwnAnchor, new AxisRange(float.NegativeInfinity, 0f));
            distance.TargetDistance = 0f;
            _linearLimits.Add(distance);
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            if (motions[i] != ConfigurableJointMotion.Limited) continue;
            var slab = frame.AddLinear<PointOnPlane>();
            slab.Initialize(axes[i], frame.ConnectedAnchor, frame.OwnAnchor, AxisRange.Fixed);
            _linearLimits.Add(slab);
        }
    }

    private void CreateAngular(in JointFrame frame)
    {
        bool swingLocked = _angularYMotion == ConfigurableJointMotion.Locked && _angularZMotion == ConfigurableJointMotion.Locked;
        if (swingLocked)
        {
            if (_angularXMotion == ConfigurableJointMotion.Locked) frame.AddAngular<FixedAngle>().Initialize();
            else frame.AddAngular<HingeAngle>().Initialize(frame.X, TwistLimit() ?? AngularLimit.Full);
            return;
        }
        if (TwistLimit() is { } twist) frame.AddAngular<TwistAngle>().Initialize(frame.X, frame.X, twist);
        if (_angularYMotion == ConfigurableJointMotion.Free && _angularZMotion == ConfigurableJointMotion.Free) return;
        // Swinging x toward y turns about z, so the limit along y is the z limit.
        frame.AddAngular<EllipticalConeLimit>().Initialize(frame.X, frame.Y,
            new AngularLimit(JAngle.FromRadian(0f), JAngle.FromRadian(Swing(_angularZMotion, _angularZLimit))),
            new AngularLimit(JAngle.FromRadian(0f), JAngle.FromRadian(Swing(_angularYMotion, _angularYLimit))));
    }

    private AngularLimit? TwistLimit() => _angularXMotion switch
    {
        ConfigurableJointMotion.Locked => AngularLimit.Fixed,
        ConfigurableJointMotion.Limited => AngularLimit.FromDegree(_lowAngularXLimit.Limit, _highAngularXLimit.Limit),
        _ => null,
    };

    private static float Swing(ConfigurableJointMotion motion, SoftJointLimit limit) => motion switch
    {
        ConfigurableJointMotion.Locked => LockedSwing,
        ConfigurableJointMotion.Limited => Math.Clamp(limit.Limit * MathF.PI / 180f, LockedSwing, FreeSwing),
        _ => FreeSwing,
    };

    // The linear limit and its spring change in place, so a limit drawn in every step keeps the solver's warm start.
    private void Retune()
    {
        float limit = _linearLimit.Limit;
        var (softness, bias) = SpringConstraint.IsSoft(_linearLimitSpring.Spring, _linearLimitSpring.Damper)
            ? SpringConstraint.For(_linearLimitSpring.Spring, _linearLimitSpring.Damper, Time.FixedDeltaTime)
            : (Constraint.DefaultLinearLimitSoftness, Constraint.DefaultLinearLimitBias);
        foreach (var constraint in _linearLimits)
        {
            if (!constraint.IsValid) continue;
            switch (constraint)
            {
                case PointOnLine line:
                    (line.Data.Min, line.Data.Max) = (-limit, limit);
                    (line.LimitSoftness, line.LimitBias) = (softness, bias);
                    break;
                case PointOnPlane slab:
                    (slab.Data.Min, slab.Data.Max) = (-limit, limit);
                    (slab.Softness, slab.Bias) = (softness, bias);
                    break;
                case DistanceLimit distance:
                    distance.Data.LimitMax = limit;
                    (distance.Softness, distance.Bias) = (softness, bias);
                    break;
            }
        }
    }

    private SoftJointLimit Angle(SoftJointLimit value, float min, float max) =>
        value.Limit >= min && value.Limit <= max ? value : throw Invalid($"the angular limit {value.Limit} must be within {min}..{max} degrees");

    private static int Count(ReadOnlySpan<ConfigurableJointMotion> motions, ConfigurableJointMotion motion)
    {
        int n = 0;
        foreach (var m in motions) if (m == motion) n++;
        return n;
    }
}
