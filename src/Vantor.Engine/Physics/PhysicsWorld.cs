using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// The simulation of the run: Jitter's world and the components in it. A step brings the bodies up to date with the
/// components and transforms, steps Jitter on this thread (deterministic), shows the result on the transforms, and
/// then delivers the contact, trigger and joint-break callbacks, never while Jitter is stepping.
/// </summary>
internal static partial class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly List<Rigidbody> Bodies = new();
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Joint> Joints = new();
    private static readonly List<PhysicsBody> PendingRebuilds = new();
    private static readonly List<(Joint Joint, float Force)> BrokenJoints = new();
    private static readonly List<Arbiter> DoomedArbiters = new();
    private static readonly CollisionFilter Filter = new();
    private static bool _bodyOrderDirty;

    public static World World { get; private set; } = CreateWorld();
    public static IReadOnlyList<Rigidbody> AllBodies => Bodies;
    public static Dictionary<ulong, Collider> ShapeOwners { get; } = new();
    public static LayerCollisionMatrix Layers { get; } = new();
    public static ContactTracker Contacts { get; } = new();
    public static TriggerTracker Triggers { get; } = new();
    public static Vector3 Gravity { get; set; } = DefaultGravity;
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Counts the steps run, so pairs can tell whether they touched in this one.</summary>
    public static int StepCount { get; private set; }

    private static World CreateWorld()
    {
        var world = new World
        {
            Gravity = JVector.Zero, // each body adds its own gravity with its forces
            BroadPhaseFilter = Filter,
            NarrowPhaseFilter = Filter,
            SolverIterations = (8, 4),
        };
        world.IslandDeactivated += StopSleepers;
        PairTable.Fit(world.DynamicTree);
        return world;
    }

    // Jitter keeps the last velocities of bodies it puts to sleep; asleep means at rest, and they wake from rest.
    private static void StopSleepers(Island island)
    {
        foreach (var body in island.Bodies)
        {
            ref var data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
    }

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
        WheelVehicles.Reset();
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
        WheelVehicles.Step(dt);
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
