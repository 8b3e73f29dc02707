using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// Puts its scene object under physics: gravity, forces, contacts and joints move it, and its transform shows the
/// body's pose after every step. Moving the transform by code teleports the body before the next step. Colliders on
/// the object and below it (down to another rigid body) form its shape.
/// </summary>
/// <remarks>
/// Drag works per second as v ← v / (1 + drag × dt) each step, so drag 1 slows a body by about a half in 1 s.
/// Forces and accelerations act during the next step; impulses and velocity changes at once.
/// </remarks>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3? _centerOfMass;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyInterpolation _interpolation;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _linearAcceleration, _angularAcceleration;
    private Vector3? _moveTarget;
    private Quaternion? _rotationTarget;
    private bool _moving, _movedLastStep;
    private JVector _moveEndPosition;
    private JQuaternion _moveEndOrientation;
    private JVector _lastGoodPosition;
    private JQuaternion _lastGoodOrientation = JQuaternion.Identity;
    private bool _reportedInvalid;
    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    private bool _movedByCode;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentException($"[{Name}] Rigidbody: the mass must be a positive number of kilograms, not {value}.", nameof(value));
            _mass = value;
            Body?.ApplyMass(value);
        }
    }

    /// <summary>In the object's frame without scale; worked out from the solid colliders until it is set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            RequireFinite(value, "centre of mass");
            _centerOfMass = value;
            Body?.MarkShapesDirty();
        }
    }

    public Vector3 WorldCenterOfMass => Body is { } body ? body.Jitter.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>Metres per second, world frame.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Jitter.Velocity : _velocity;
        set
        {
            if (Body is { } body) body.Jitter.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Jitter.AngularVelocity : _angularVelocity;
        set
        {
            if (Body is { } body) body.Jitter.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>Moved only by code and kinematic moves; pushes dynamic bodies and ignores forces and gravity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _moveTarget = null;
            _rotationTarget = null;
            if (Body is not { } body) return;
            body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.MarkShapesDirty(); // triangle meshes are allowed on kinematic bodies only
        }
    }

    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set
        {
            _interpolation = value;
            ResetHistory();
        }
    }

    /// <summary>Linear drag per second, see the remarks.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = RequireDrag(value);
    }

    /// <summary>Angular drag per second, see the remarks.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = RequireDrag(value);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Discrete by default; continuous detection costs more, and only while the body is fast.</summary>
    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    /// <summary>The object's position as the body has it; setting it teleports the body and the transform.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>A body at rest for a while sleeps until something touches, moves or pushes it.</summary>
    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    internal PhysicsBody? Body { get; private set; }
    internal Vector3? ChosenCenterOfMass => _centerOfMass;
    internal int HierarchyDepth { get; set; }

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>
    /// Draws the object at a pose of its past without moving the body: the simulation keeps its own pose and
    /// velocities, and the next step does not count this as a teleport. <see cref="ShowBodyPose"/> draws it back.
    /// </summary>
    public void ShowPose(Vector3 position, Quaternion rotation)
    {
        if (Body is { } body) body.ShowOnFrame(position, rotation);
        else Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Draws the object where the simulation has its body, after <see cref="ShowPose"/>.</summary>
    public void ShowBodyPose() => Body?.PushToFrame();

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Body?.MarkShapesDirty();
    }

    /// <summary>
    /// A kinematic body reaches <paramref name="position"/> at the end of the next step, carrying what rests on it
    /// along; a dynamic one is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic || Body is null) Position = position;
        else if (!JitterMath.IsFinite(position)) ResetToLastGoodPose();
        else _moveTarget = position;
    }

    /// <inheritdoc cref="MovePosition"/>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || Body is null) Rotation = rotation;
        else if (!JitterMath.IsFinite(rotation)) ResetToLastGoodPose();
        else _rotationTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>The world velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _linearAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _linearAcceleration += force; break;
            case ForceMode.Impulse: body.Jitter.Velocity += force / _mass; break;
            case ForceMode.VelocityChange: body.Jitter.Velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body || _isKinematic) return;
        var inverseInertia = body.Jitter.Data.InverseInertiaWorld;
        switch (mode)
        {
            case ForceMode.Force: _angularAcceleration += JitterMath.Transform(torque, inverseInertia); break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: body.Jitter.AngularVelocity += JitterMath.Transform(torque, inverseInertia); break;
            case ForceMode.VelocityChange: body.Jitter.AngularVelocity += torque; break;
        }
    }

    /// <summary>A force at a world point also turns the body. Mass-independent modes are scaled by the mass first.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        var (linear, physical) = mode switch
        {
            ForceMode.Acceleration => (force * _mass, ForceMode.Force),
            ForceMode.VelocityChange => (force * _mass, ForceMode.Impulse),
            _ => (force, mode),
        };
        AddForce(linear, physical);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, linear), physical);
    }

    protected internal override void OnEnable() => PhysicsWorld.Add(this);
    protected internal override void OnDisable() => PhysicsWorld.Remove(this);

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
        {
            ResetToLastGoodPose();
            return;
        }
        _moveTarget = null;
        _rotationTarget = null;
        if (Body is not { } body)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        body.SetPose(position, rotation);
        body.PushToFrame();
        ResetHistory();
    }

    private void ResetHistory()
    {
        _currentPosition = _previousPosition = Position;
        _currentRotation = _previousRotation = Rotation;
    }

    private float RequireDrag(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentException($"[{Name}] Rigidbody: drag must be zero or more, not {value}.", nameof(value));
        return value;
    }

    private void RequireFinite(Vector3 value, string what)
    {
        if (!JitterMath.IsFinite(value)) throw new ArgumentException($"[{Name}] Rigidbody: the {what} must be finite, not {value}.", nameof(value));
    }
}
