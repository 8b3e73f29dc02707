using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Vantor.Engine.Mathematics;

namespace Vantor.Engine.Physics;

/// <summary>Lets its body turn only about <see cref="Joint.Axis"/> through the anchor, within limits and with a spring if asked.</summary>
public sealed class HingeJoint : Joint
{
    // Slower approaches than this, in radians per second, settle on a limit instead of bouncing.
    private const float BounceThreshold = 0.2f;

    // A limit counts as reached this close to it, in radians.
    private const float LimitReach = 0.02f;

    private bool _useLimits;
    private JointLimits _limits;
    private bool _useSpring;
    private JointSpring _spring;
    private HingeAngle? _hinge;
    private BallSocket? _socket;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Rebuild();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!(value.Min <= value.Max) || value.Min < -180f || value.Max > 180f)
                throw Invalid($"the limits {value.Min}..{value.Max} must be an ordered range within -180..180 degrees");
            _limits = value;
            Rebuild();
        }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set
        {
            _useSpring = value;
            Rebuild();
        }
    }

    public JointSpring Spring
    {
        get => _spring;
        set
        {
            if (!(value.Spring >= 0f) || !(value.Damper >= 0f) || !(MathF.Abs(value.TargetPosition) <= 180f))
                throw Invalid("the spring and damper must be zero or more, and the target within -180..180 degrees");
            _spring = value;
            Rebuild();
        }
    }

    /// <summary>Degrees the body has turned about the axis from its rest pose; 0 while the joint is not in the simulation.</summary>
    public float Angle => _hinge is { IsValid: true } hinge ? hinge.Angle.Degree : 0f;

    private protected override void CreateConstraints(in JointFrame frame)
    {
        var socket = _socket = frame.AddLinear<BallSocket>();
        socket.Initialize(frame.OwnAnchor);
        frame.Pin(socket);

        _hinge = frame.AddAngular<HingeAngle>();
        _hinge.Initialize(frame.X, _useLimits ? AngularLimit.FromDegree(_limits.Min, _limits.Max) : AngularLimit.Full);

        if (!_useSpring || !SpringConstraint.IsSoft(_spring.Spring, _spring.Damper)) return;
        var servo = frame.AddAngular<TwistServo>();
        servo.Initialize(frame.X, JAngle.FromDegree(_spring.TargetPosition));
        servo.MaximumTorque = float.PositiveInfinity;
        (servo.Softness, servo.Bias) = SpringConstraint.For(_spring.Spring, _spring.Damper, Time.FixedDeltaTime);
    }

    /// <summary>Jitter's limits stop the hinge dead; a bouncy limit sends the approach speed back, scaled.</summary>
    internal override void AfterStep()
    {
        if (!_useLimits || _limits.Bounciness <= 0f || _hinge is not { IsValid: true } hinge || _socket is null || OwnBody is not { } own) return;
        var other = OtherBody is { } body && body.Jitter.MotionType == MotionType.Dynamic ? body : null;
        var axis = (Vector3)JVector.Transform(hinge.Data.Axis, own.Jitter.Orientation);
        float approach = Vector3.Dot(own.AngularVelocityBeforeStep - (other?.AngularVelocityBeforeStep ?? Vector3.Zero), axis);
        float angle = hinge.Angle.Radian;
        bool intoMax = approach > BounceThreshold && angle >= _limits.Max * Scalar.Deg2Rad - LimitReach;
        bool intoMin = approach < -BounceThreshold && angle <= _limits.Min * Scalar.Deg2Rad + LimitReach;
        if (!intoMax && !intoMin) return;

        Vector3 anchor = _socket.Anchor2;
        float ownShare = SpinShare(own, axis, anchor), otherShare = other is null ? 0f : SpinShare(other, axis, anchor);
        float now = Vector3.Dot((Vector3)own.Jitter.AngularVelocity - (other is null ? Vector3.Zero : (Vector3)other.Jitter.AngularVelocity), axis);
        float impulse = (-_limits.Bounciness * approach - now) / (ownShare + otherShare);
        Turn(own, axis * (impulse * ownShare), anchor);
        if (other is not null) Turn(other, axis * (-impulse * otherShare), anchor);
    }

    // How fast an angular impulse about the axis through the anchor turns the body: one over its inertia there.
    private static float SpinShare(PhysicsBody body, Vector3 axis, Vector3 anchor)
    {
        float aboutCentre = 1f / Vector3.Dot(axis, JitterMath.Transform(axis, body.Jitter.Data.InverseInertiaWorld));
        float offset = Vector3.Cross(axis, (Vector3)body.Jitter.Position - anchor).LengthSquared();
        return 1f / (aboutCentre + body.Jitter.Mass * offset);
    }

    // Turns the body about the anchor, its centre of mass moving along, as the joint lets it.
    private static void Turn(PhysicsBody body, Vector3 spin, Vector3 anchor)
    {
        body.Jitter.AngularVelocity += spin;
        body.Jitter.Velocity += Vector3.Cross(spin, (Vector3)body.Jitter.Position - anchor);
    }
}
