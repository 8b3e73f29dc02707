using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// The simulation of the run: Jitter's world and the components in it. A step brings the bodies up to date with the
/// components and transforms, steps Jitter on this thread (deterministic), shows the result on the transforms, and
/// then delivers the contact, trigger and joint-break callbacks, never while Jitter is stepping.
/// </summary>
internal static class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly List<Rigidbody> Bodies = new();
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Joint> Joints = new();
    private static readonly List<PhysicsBody> PendingRebuilds = new();
    private static readonly List<(Joint Joint, float Force)> BrokenJoints = new();
    private static readonly List<Arbiter> DoomedArbiters = new();
    private static readonly List<Collider> Orphans = new();
    private static readonly CollisionFilter Filter = new();
    private static bool _bodyOrderDirty;

    public static World World { get; private set; } = CreateWorld();
    public static Dictionary<ulong, Collider> ShapeOwners { get; } = new();
    public static LayerCollisionMatrix Layers { get; } = new();
    public static ContactTracker Contacts { get; } = new();
    public static TriggerTracker Triggers { get; } = new();
    public static Vector3 Gravity { get; set; } = DefaultGravity;
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Counts the steps run, so pairs can tell whether they touched in this one.</summary>
    public static int StepCount { get; private set; }

    private static World CreateWorld() => new()
    {
        Gravity = JVector.Zero, // each body adds its own gravity with its forces
        BroadPhaseFilter = Filter,
        NarrowPhaseFilter = Filter,
        SolverIterations = (8, 4),
    };

    public static void Reset()
    {
        World.Dispose();
        World = CreateWorld();
        Bodies.Clear();
        Colliders.Clear();
        Joints.Clear();
        PendingRebuilds.Clear();
        BrokenJoints.Clear();
        ShapeOwners.Clear();
        Layers.Reset();
        Contacts.Clear();
        Triggers.Clear();
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        StepCount = 0;
    }

    public static void Add(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(rigidbody.Transform, rigidbody, rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        rigidbody.Attach(body);
        Bodies.Add(rigidbody);
        _bodyOrderDirty = true;
        body.MarkShapesDirty();
        foreach (var collider in Colliders)
        {
            if (collider.Body != body && collider.Transform.IsChildOf(rigidbody.Transform) && FindBody(collider) == body) Reattach(collider);
        }
    }

    public static void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body) return;
        rigidbody.Detach();
        Bodies.Remove(rigidbody);
        PendingRebuilds.Remove(body);
        Orphans.AddRange(body.Colliders);
        body.Colliders.Clear();
        body.Destroy();
        foreach (var collider in Orphans) Attach(collider);
        Orphans.Clear();
    }

    public static void Add(Collider collider)
    {
        Colliders.Add(collider);
        Attach(collider);
    }

    public static void Remove(Collider collider)
    {
        if (!Colliders.Remove(collider)) return;
        Detach(collider);
        Contacts.Forget(collider);
        Triggers.Forget(collider);
    }

    public static void Add(Joint joint) => Joints.Add(joint);

    public static void Remove(Joint joint)
    {
        if (Joints.Remove(joint)) joint.RemoveConstraints();
    }

    public static void QueueRebuild(PhysicsBody body) => PendingRebuilds.Add(body);

    /// <summary>Builds the shapes changed since the last step, so queries see them too.</summary>
    public static void FlushRebuilds()
    {
        for (int i = 0; i < PendingRebuilds.Count; i++)
        {
            var body = PendingRebuilds[i];
            if (body.ShapesDirty && body.Jitter.IsValid) body.RebuildShapes();
        }
        PendingRebuilds.Clear();
    }

    public static void MarkBodyOrderDirty() => _bodyOrderDirty = true;

    /// <summary>One physics step of <paramref name="dt"/> seconds, right after the behaviours' FixedUpdate.</summary>
    public static void Simulate(float dt)
    {
        StepCount++;
        SyncColliders();
        SyncBodies(dt);
        SyncJoints(dt);
        World.Step(dt, multiThread: false);
        ShowStepResult();
        CheckJoints(dt);
        Contacts.Collect(StepCount);
        Triggers.Collect(StepCount);
        Contacts.Dispatch();
        Triggers.Dispatch();
        DispatchJointBreaks();
    }

    /// <summary>Puts interpolated bodies back at their simulated pose before the steps of a frame.</summary>
    public static void RestoreSimulatedPoses()
    {
        SortBodiesByDepth();
        foreach (var body in Bodies) body.NoteCodeMove();
        foreach (var body in Bodies) body.ShowSimulatedPose();
    }

    /// <summary>Draws interpolated bodies <paramref name="alpha"/> of the way from the step before the last to the last.</summary>
    public static void Interpolate(float alpha)
    {
        SortBodiesByDepth();
        foreach (var body in Bodies) body.NoteCodeMove();
        foreach (var body in Bodies) body.ShowInterpolatedPose(alpha);
    }

    /// <summary>Removes the contacts Jitter keeps between two bodies that must no longer collide.</summary>
    public static void RemoveContactsBetween(PhysicsBody a, PhysicsBody b)
    {
        foreach (var arbiter in a.Jitter.Contacts)
            if (arbiter.Body1 == b.Jitter || arbiter.Body2 == b.Jitter) DoomedArbiters.Add(arbiter);
        RemoveDoomedArbiters();
    }

    /// <summary>Removes the contacts Jitter keeps between two layers that no longer collide.</summary>
    public static void RemoveContactsBetween(int layerA, int layerB)
    {
        foreach (ref var contact in World.RawData.Contacts)
        {
            if (!ShapeOwners.TryGetValue(contact.Key.Key1, out var first) || !ShapeOwners.TryGetValue(contact.Key.Key2, out var second)) continue;
            int l1 = first.SceneObject.Layer, l2 = second.SceneObject.Layer;
            if (((l1 == layerA && l2 == layerB) || (l1 == layerB && l2 == layerA)) && World.GetArbiter(contact.Key.Key1, contact.Key.Key2, out var arbiter))
                DoomedArbiters.Add(arbiter);
        }
        RemoveDoomedArbiters();
    }

    private static void RemoveDoomedArbiters()
    {
        foreach (var arbiter in DoomedArbiters) World.Remove(arbiter);
        DoomedArbiters.Clear();
    }

    /// <summary>The body a collider belongs to: that of the nearest enabled rigid body on its object or above.</summary>
    private static PhysicsBody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>()?.Body is { } body) return body;
        }
        return null;
    }

    private static void Attach(Collider collider)
    {
        var body = FindBody(collider) ?? new PhysicsBody(collider.Transform, null, MotionType.Static);
        collider.Body = body;
        body.Colliders.Add(collider);
        body.MarkShapesDirty();
    }

    private static void Detach(Collider collider)
    {
        if (collider.Body is not { } body) return;
        collider.Body = null;
        body.Colliders.Remove(collider);
        if (body.IsStatic)
        {
            PendingRebuilds.Remove(body);
            body.Destroy();
        }
        else body.MarkShapesDirty();
    }

    private static void Reattach(Collider collider)
    {
        Detach(collider);
        Attach(collider);
    }

    // Code may have moved colliders: a static one moves its body; one on a rigid body may have moved within the
    // compound, or to another body.
    private static void SyncColliders()
    {
        for (int i = Colliders.Count - 1; i >= 0; i--)
        {
            var collider = Colliders[i];
            if (!collider.IsAlive)
            {
                Remove(collider);
                continue;
            }
            var transform = collider.Transform;
            if (transform.PoseVersion == collider.SyncedPoseVersion || collider.Body is not { } body) continue;
            collider.SyncedPoseVersion = transform.PoseVersion;
            var found = FindBody(collider);
            if (body.IsStatic ? found is not null : found != body) Reattach(collider);
            else if (body.IsStatic) MoveStatic(collider, body);
            else if (!SameOffset(collider.BuiltOffset, transform.LocalToWorldMatrix * JitterMath.InversePose(body.Frame.Position, body.Frame.Rotation)))
                body.MarkShapesDirty();
        }
    }

    private static void MoveStatic(Collider collider, PhysicsBody body)
    {
        var transform = collider.Transform;
        if (!JitterMath.IsFinite(transform.Position) || !JitterMath.IsFinite(transform.Rotation))
        {
            Log.Warning("[{0}] {1}: its transform is not a finite pose; the collider stays where it was.", collider.Name, collider.GetType().Name);
            return;
        }
        body.PullFromFrame();
        if (!SameOffset(collider.BuiltOffset, Matrix4x4.CreateScale(transform.LossyScale))) body.MarkShapesDirty();
    }

    private static bool SameOffset(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    private static void SyncBodies(float dt)
    {
        for (int i = Bodies.Count - 1; i >= 0; i--)
            if (!Bodies[i].IsAlive) Remove(Bodies[i]);
        FlushRebuilds();
        foreach (var body in Bodies) body.BeforeStep(dt);
    }

    private static void SyncJoints(float dt)
    {
        for (int i = Joints.Count - 1; i >= 0; i--)
        {
            var joint = Joints[i];
            if (!joint.IsAlive) Remove(joint);
            else joint.BeforeStep(dt);
        }
    }

    // Parents are shown before their children, as showing a parent moves the transforms below it.
    private static void ShowStepResult()
    {
        SortBodiesByDepth();
        foreach (var body in Bodies) body.AfterStep();
    }

    private static void CheckJoints(float dt)
    {
        foreach (var joint in Joints)
        {
            if (joint.CheckBreak(dt, out float force)) BrokenJoints.Add((joint, force));
            else joint.AfterStep();
        }
        foreach (var (joint, _) in BrokenJoints)
        {
            joint.RemoveConstraints();
            EngineObject.Destroy(joint);
        }
    }

    private static void DispatchJointBreaks()
    {
        foreach (var (joint, force) in BrokenJoints) PhysicsMessages.SendJointBreak(joint.SceneObject, force);
        BrokenJoints.Clear();
    }

    private static void SortBodiesByDepth()
    {
        if (!_bodyOrderDirty) return;
        _bodyOrderDirty = false;
        foreach (var body in Bodies) body.HierarchyDepth = Depth(body.Transform);
        for (int i = 1; i < Bodies.Count; i++)
        {
            var body = Bodies[i];
            int j = i - 1;
            for (; j >= 0 && Bodies[j].HierarchyDepth > body.HierarchyDepth; j--) Bodies[j + 1] = Bodies[j];
            Bodies[j + 1] = body;
        }
    }

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }
}
