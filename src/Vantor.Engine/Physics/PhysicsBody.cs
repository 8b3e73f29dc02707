using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: a rigid body's compound, or a single static collider.
/// Its frame is a transform's pose without scale; Jitter's body origin sits at the centre of mass inside that frame.
/// </summary>
internal sealed class PhysicsBody
{
    // A common default for dry surfaces; a contact takes the larger value of its two bodies.
    private const float DefaultFriction = 0.6f;

    // A body without solid colliders spins like a ball of this radius.
    private const float FallbackRadius = 0.5f;

    // Below this speed, in m/s and rad/s, for a second, a body may fall asleep.
    private const float SleepSpeed = 0.1f;

    private static readonly ShapeBuilder Builder = new();

    private JSymmetricMatrix _unitInertia = JSymmetricMatrix.Identity;
    private float _unitVolume;
    private List<PhysicsBody>? _noCollision;

    // The pose last shown on the frame, while nothing else has moved the frame since.
    private Vector3 _shownPosition;
    private Quaternion _shownRotation;

    public PhysicsBody(Transform frame, Rigidbody? owner, MotionType motion)
    {
        Frame = frame;
        Owner = owner;
        Jitter = PhysicsWorld.World.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.MotionType = motion; // before any shape: Jitter adds static shapes faster
        Jitter.AffectedByGravity = false; // gravity joins the forces, which skips Jitter's one-step lag
        Jitter.Damping = (0f, 0f);
        Jitter.Friction = DefaultFriction;
        // Jitter's default lets bodies sleep below about 0.3 m/s, which would stop a slowly creeping car.
        Jitter.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        PullFromFrame();
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigid body component; none for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public Transform Frame { get; }
    public List<Collider> Colliders { get; } = new();
    public bool IsStatic => Owner is null;

    /// <summary>Centre of mass in the frame; the Jitter body sits there.</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>Grows whenever the centre of mass moves, and with it the anchors joints hold.</summary>
    public int Generation { get; private set; }

    public bool ShapesDirty { get; private set; }

    /// <summary>Grows whenever code puts the body at a pose or its shapes are rebuilt: what rests on it must look again.</summary>
    public int Version { get; private set; }

    /// <summary>How far the shapes reach from the centre of mass: the lever of a spin on the body's surface.</summary>
    public float Reach { get; private set; }

    /// <summary>The frame's pose version when the body and the transform last agreed.</summary>
    public int SyncedPoseVersion { get; set; }

    public Vector3 VelocityBeforeStep { get; private set; }
    public Vector3 AngularVelocityBeforeStep { get; private set; }

    public Vector3 Position => (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, Rotation);
    public Quaternion Rotation => Jitter.Orientation;

    public void MarkShapesDirty()
    {
        if (ShapesDirty) return;
        ShapesDirty = true;
        PhysicsWorld.QueueRebuild(this);
    }

    /// <summary>Teleports the frame to a pose; Jitter drops the cached contacts and wakes the body.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Version++;
        rotation = Quaternion.Normalize(rotation);
        Jitter.Orientation = rotation;
        Jitter.Position = position + Vector3.Transform(CenterOfMass, rotation);
    }

    public void PullFromFrame()
    {
        SetPose(Frame.Position, Frame.Rotation);
        SyncedPoseVersion = Frame.PoseVersion;
        // Nothing shown yet at this pose: the next show writes the frame whatever it holds.
        _shownRotation = default;
    }

    /// <summary>Shows the body's pose on the transform, and keeps its colliders' versions current when only this moved them.</summary>
    public void PushToFrame() => ShowOnFrame(Position, Rotation);

    public void ShowOnFrame(Vector3 position, Quaternion rotation)
    {
        // A body at rest shows the same pose frame after frame; its hierarchy need not be moved again.
        if (Frame.PoseVersion == SyncedPoseVersion && position == _shownPosition && rotation == _shownRotation) return;
        _shownPosition = position;
        _shownRotation = rotation;
        ulong unchanged = 0;
        int tracked = Math.Min(Colliders.Count, 64);
        for (int i = 0; i < tracked; i++)
            if (Colliders[i].Transform.PoseVersion == Colliders[i].SyncedPoseVersion) unchanged |= 1ul << i;

        Frame.SetPositionAndRotation(position, rotation);
        SyncedPoseVersion = Frame.PoseVersion;

        for (int i = 0; i < tracked; i++)
            if ((unchanged & (1ul << i)) != 0) Colliders[i].SyncedPoseVersion = Colliders[i].Transform.PoseVersion;
    }

    public void RecordVelocity()
    {
        VelocityBeforeStep = Jitter.Velocity;
        AngularVelocityBeforeStep = Jitter.AngularVelocity;
    }

    public void RebuildShapes()
    {
        ShapesDirty = false;
        var position = Position;
        var rotation = Rotation;
        var owners = PhysicsWorld.ShapeOwners;
        foreach (var shape in Jitter.Shapes) owners.Remove(shape.ShapeId);
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);

        Builder.Begin(acceptsTriangles: Jitter.MotionType != MotionType.Dynamic);
        var toFrameFromWorld = JitterMath.InversePose(Frame.Position, Frame.Rotation);
        foreach (var collider in Colliders)
        {
            var offset = collider.Transform.LocalToWorldMatrix * toFrameFromWorld;
            collider.BuiltOffset = offset;
            collider.SyncedPoseVersion = collider.Transform.PoseVersion;
            try
            {
                Builder.Add(collider, offset);
            }
            catch (ArgumentException e)
            {
                // A collider that cannot be built is left out rather than stopping the simulation.
                Log.Error("[{0}] {1}: left out of the simulation: {2}", collider.Name, collider.GetType().Name, e.Message);
            }
        }

        var centroid = Builder.SolidCentroid(out _unitVolume);
        var centerOfMass = Owner is null ? Vector3.Zero : Owner.ChosenCenterOfMass ?? centroid;
        if (centerOfMass != CenterOfMass) Generation++;
        CenterOfMass = centerOfMass;
        Builder.Finish(Jitter, CenterOfMass, owners);
        Reach = MeasureReach();
        _unitInertia = Builder.SolidInertia();
        if (Owner is not null) ApplyMass(Owner.Mass);
        SetPose(position, rotation);
    }

    private float MeasureReach()
    {
        float reach = 0f;
        foreach (var shape in Jitter.Shapes)
        {
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            reach = MathF.Max(reach, MathF.Max(((Vector3)box.Min).Length(), ((Vector3)box.Max).Length()));
        }
        return reach;
    }

    /// <summary>Scales the shapes' inertia to the mass, so the mass spreads as the solid colliders' volume does.</summary>
    public void ApplyMass(float mass)
    {
        var inertia = _unitVolume > 0f
            ? JSymmetricMatrix.Multiply(_unitInertia, mass / _unitVolume)
            : JSymmetricMatrix.Identity * (0.4f * mass * FallbackRadius * FallbackRadius);
        Jitter.SetMassInertia(inertia, mass);
    }

    public bool IgnoresCollisionWith(PhysicsBody other) => _noCollision is not null && _noCollision.Contains(other);

    /// <summary>Switches collision between the two bodies off (counted, as several joints may ask) or back on.</summary>
    public void IgnoreCollision(PhysicsBody other, bool ignore)
    {
        if (ignore)
        {
            (_noCollision ??= new()).Add(other);
            (other._noCollision ??= new()).Add(this);
            PhysicsWorld.RemoveContactsBetween(this, other);
        }
        else
        {
            _noCollision?.Remove(other);
            other._noCollision?.Remove(this);
        }
    }

    public void Destroy()
    {
        var owners = PhysicsWorld.ShapeOwners;
        foreach (var shape in Jitter.Shapes) owners.Remove(shape.ShapeId);
        PhysicsWorld.World.Remove(Jitter);
    }
}
