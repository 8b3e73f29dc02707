using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// Holds the rigid body on the joint's object to its connected body, or to the world when there is none. Anchors
/// are in each object's local space. The bodies' relative rotation when the joint is enabled or given its connected
/// body is its rest pose. A joint whose force or torque in a step exceeds its break limits is removed after that
/// step: it is destroyed, and the behaviours on its object get <see cref="Behaviour.OnJointBreak"/>.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> _linear = new(2);
    private readonly List<Constraint> _angular = new(3);
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;
    private Quaternion _connectedRotationAtRest = Quaternion.Identity;
    private Quaternion _restRotation = Quaternion.Identity;
    private bool _dirty = true;
    private PhysicsBody? _ownBody, _otherBody;
    private int _ownGeneration, _otherGeneration;
    private float _builtStep;
    private bool _switchedCollisionOff;
    private bool _reportedMissingBody;

    /// <summary>The body held; none holds the joint's body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            CaptureRestPose();
            Rebuild();
        }
    }

    /// <summary>Where the joint holds its own body, in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = RequireFinite(value, "anchor");
            ConfigureConnectedAnchor();
            Rebuild();
        }
    }

    /// <summary>Where the joint holds the connected body, in its local space; a world point without one.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = RequireFinite(value, "connected anchor");
            Rebuild();
        }
    }

    /// <summary>Sets <see cref="ConnectedAnchor"/> to where <see cref="Anchor"/> is when the joint is set up.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            ConfigureConnectedAnchor();
            Rebuild();
        }
    }

    /// <summary>The joint's primary axis in the object's local space (the hinge axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!JitterMath.IsFinite(value) || value.LengthSquared() < 1e-12f) throw Invalid($"the axis {value} must be a finite, non-zero direction");
            _axis = value;
            Rebuild();
        }
    }

    /// <summary>Newtons; positive infinity never breaks.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Newton-metres; positive infinity never breaks.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies collide with each other; off by default.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>The force the joint applied in the last step, newtons.</summary>
    public float CurrentForce { get; private set; }

    /// <summary>The torque the joint applied in the last step, newton-metres.</summary>
    public float CurrentTorque { get; private set; }

    protected internal sealed override void OnEnable()
    {
        CaptureRestPose();
        PhysicsWorld.Add(this);
    }

    protected internal sealed override void OnDisable() => PhysicsWorld.Remove(this);

    /// <summary>The constraints are made again before the next step.</summary>
    private protected void Rebuild() => _dirty = true;

    /// <summary>Primary and secondary axis, and whether they are world directions rather than local ones.</summary>
    private protected virtual (Vector3 Primary, Vector3 Secondary, bool InWorldSpace) AxisSetting => (_axis, Vector3.UnitY, false);

    /// <summary>Makes the joint's Jitter constraints.</summary>
    private protected abstract void CreateConstraints(in JointFrame frame);

    /// <summary>Work after each step while the joint holds, such as bouncing off limits.</summary>
    internal virtual void AfterStep() { }

    private protected bool IsBuilt => _ownBody is not null;
    private protected PhysicsBody? OwnBody => _ownBody;
    private protected PhysicsBody? OtherBody => _otherBody;

    private protected ArgumentException Invalid(string problem) => new($"[{Name}] {GetType().Name}: {problem}.");

    private protected Vector3 RequireFinite(Vector3 value, string what) =>
        JitterMath.IsFinite(value) ? value : throw Invalid($"the {what} {value} is not finite");

    internal void BeforeStep(float dt)
    {
        var own = GetComponent<Rigidbody>()?.Body;
        var other = _connectedBody?.Body;
        if (own is null || (_connectedBody is not null && other is null) || own == other)
        {
            RemoveConstraints();
            if (own is null && !_reportedMissingBody)
            {
                _reportedMissingBody = true;
                Log.Warning("[{0}] {1}: the joint needs an enabled Rigidbody on its own object.", Name, GetType().Name);
            }
            return;
        }
        if (!_dirty && own == _ownBody && other == _otherBody && own.Generation == _ownGeneration
            && (other?.Generation ?? 0) == _otherGeneration && dt == _builtStep) return;
        RemoveConstraints();
        Build(own, other, dt);
    }

    /// <summary>Measures the last step's force and torque; true when they break the joint.</summary>
    internal bool CheckBreak(float dt, out float force)
    {
        force = 0f;
        if (!IsBuilt) return false;
        float linear = 0f, angular = 0f;
        foreach (var c in _linear) linear += ImpulseSquared(c);
        foreach (var c in _angular) angular += ImpulseSquared(c);
        force = CurrentForce = MathF.Sqrt(linear) / dt;
        CurrentTorque = MathF.Sqrt(angular) / dt;
        return CurrentForce > BreakForce || CurrentTorque > BreakTorque;
    }

    internal void RemoveConstraints()
    {
        var world = PhysicsWorld.World;
        foreach (var c in _linear) if (c.IsValid) world.Remove(c);
        foreach (var c in _angular) if (c.IsValid) world.Remove(c);
        _linear.Clear();
        _angular.Clear();
        if (_switchedCollisionOff) _ownBody!.IgnoreCollision(_otherBody!, false);
        _switchedCollisionOff = false;
        _ownBody = null;
        _otherBody = null;
    }

    private void Build(PhysicsBody own, PhysicsBody? other, float dt)
    {
        _dirty = false;
        var world = PhysicsWorld.World;
        var first = other?.Jitter ?? world.NullBody;
        var second = own.Jitter;
        JVector ownAnchor = Transform.LossyScale * _anchor - own.CenterOfMass;
        JVector connectedAnchor = other is null ? _connectedAnchor : _connectedBody!.Transform.LossyScale * _connectedAnchor - other.CenterOfMass;

        var firstRotation = (Quaternion)first.Orientation;
        var rest = firstRotation * _restRotation;
        var (primary, secondary, inWorldSpace) = AxisSetting;
        var axesToWorld = inWorldSpace ? firstRotation * Quaternion.Conjugate(_connectedRotationAtRest) : rest;
        var x = Vector3.Normalize(Vector3.Transform(primary, axesToWorld));
        var y = Vector3.Transform(Perpendicular(primary, secondary), axesToWorld);
        var z = Vector3.Cross(x, y);

        // Jitter takes the rest pose from the bodies as they are, so the own body is turned to it meanwhile.
        ref var data = ref second.Data;
        var orientation = data.Orientation;
        data.Orientation = rest;
        try
        {
            CreateConstraints(new JointFrame(world, first, second, connectedAnchor, ownAnchor, x, y, z, _linear, _angular));
        }
        finally
        {
            data.Orientation = orientation;
        }

        _ownBody = own;
        _otherBody = other;
        _ownGeneration = own.Generation;
        _otherGeneration = other?.Generation ?? 0;
        _builtStep = dt;
        _switchedCollisionOff = !_enableCollision && other is not null;
        if (_switchedCollisionOff) own.IgnoreCollision(other!, true);
    }

    private void CaptureRestPose()
    {
        _connectedRotationAtRest = _connectedBody.Exists() ? _connectedBody.Transform.Rotation : Quaternion.Identity;
        _restRotation = Quaternion.Conjugate(_connectedRotationAtRest) * Transform.Rotation;
        ConfigureConnectedAnchor();
    }

    private void ConfigureConnectedAnchor()
    {
        if (!_autoConfigureConnectedAnchor) return;
        var world = Transform.TransformPoint(_anchor);
        _connectedAnchor = _connectedBody.Exists() ? _connectedBody.Transform.InverseTransformPoint(world) : world;
    }

    // The secondary axis made perpendicular to the primary one; when the two are parallel, a local axis that is not.
    private static Vector3 Perpendicular(Vector3 primary, Vector3 secondary)
    {
        var x = Vector3.Normalize(primary);
        ReadOnlySpan<Vector3> candidates = [secondary, Vector3.UnitZ, Vector3.UnitX];
        foreach (var candidate in candidates)
        {
            var y = candidate - x * Vector3.Dot(candidate, x);
            if (y.LengthSquared() > 1e-6f) return Vector3.Normalize(y);
        }
        return Vector3.UnitY;
    }

    private static float ImpulseSquared(Constraint c) => !c.IsValid ? 0f : c switch
    {
        BallSocket s => s.Impulse.LengthSquared(),
        PointOnLine p => p.Impulse.LengthSquared(),
        PointOnPlane p => p.Impulse * p.Impulse,
        DistanceLimit d => d.Impulse * d.Impulse,
        FixedAngle f => f.Impulse.LengthSquared(),
        HingeAngle h => h.Impulse.LengthSquared(),
        TwistAngle t => t.Impulse * t.Impulse,
        EllipticalConeLimit e => e.Impulse * e.Impulse,
        TwistServo s => s.Impulse * s.Impulse,
        _ => 0f,
    };
}
