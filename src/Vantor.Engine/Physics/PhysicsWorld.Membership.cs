/*
 * Keeps each registered collider on one PhysicsBody: the body of the nearest rigid body at or
 * above it, or else a static body of its own. Adding or removing a component updates the links at
 * once, while SyncColliders, run at the start of each step, catches moves and reparenting by
 * comparing pose versions. Shapes are not built here; bodies are marked dirty and FlushRebuilds
 * builds them later in the step.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Vantor.Engine.Physics;

/// <summary>Which body carries each collider, as rigid bodies and colliders come and go and code moves them.</summary>
internal static partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list for Remove, holding a body's colliders while its own list is emptied; left
    /// empty between calls.
    /// </summary>
    private static readonly List<Collider> Orphans = new();

    public static void Add(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(rigidbody.Transform, rigidbody, rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        // Must precede the loop, because FindBody recognises the new body only through
        // rigidbody.Body.
        rigidbody.Attach(body);
        Bodies.Add(rigidbody);
        _bodyOrderDirty = true;
        body.MarkShapesDirty();
        foreach (var collider in Colliders)
        {
            // FindBody has the last word, so a collider below a nearer rigid body stays there.
            // Reattach changes the bodies' lists, not the one being walked.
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
        // Attach rather than Reattach, since the body these colliders still point to is already
        // destroyed.
        foreach (var collider in Orphans)
        {
            // One being destroyed with the body needs no static body of its own for the rest of the frame.
            if (collider.IsAlive) Attach(collider);
            else collider.Body = null;
        }
        Orphans.Clear();
    }

    public static void Add(Collider collider)
    {
        Colliders.Add(collider);
        Attach(collider);
    }

    public static void Remove(Collider collider)
    {
        // A second removal of the same collider ends here.
        if (!Colliders.Remove(collider)) return;
        Detach(collider);
        Contacts.Forget(collider);
        Triggers.Forget(collider);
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
        // Static bodies are never shared: two colliders without a rigid body get two.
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
        // A static body has no other collider, so it goes too, and leaves the queue before a
        // rebuild could reach it.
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
        // Backwards, as Remove takes the current entry out of the list.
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
            // Skipped before the version is noted, so the collider is checked again next step.
            if (!body.IsStatic && !IsFinitePose(transform)) continue; // its body puts it back when it resets itself
            collider.SyncedPoseVersion = transform.PoseVersion;
            var found = FindBody(collider);
            // A static collider changes body once any rigid body is found above it; a carried one
            // when the nearest differs or is gone.
            if (body.IsStatic ? found is not null : found != body) Reattach(collider);
            else if (body.IsStatic) MoveStatic(collider, body);
            else if (!SameOffset(collider.BuiltOffset, transform.LocalToWorldMatrix * JitterMath.InversePose(body.Frame.Position, body.Frame.Rotation)))
                body.MarkShapesDirty();
        }
    }

    private static void MoveStatic(Collider collider, PhysicsBody body)
    {
        var transform = collider.Transform;
        if (!IsFinitePose(transform))
        {
            Log.Warning("[{0}] {1}: its transform is not a finite pose; the collider stays where it was.", collider.Name, collider.GetType().Name);
            return;
        }
        body.PullFromFrame();
        // The body's frame is this same transform, so position and rotation cancel out: a 5 m move
        // rebuilds nothing, a scale from 1 to 2 does.
        if (!SameOffset(collider.BuiltOffset, Matrix4x4.CreateScale(transform.LossyScale))) body.MarkShapesDirty();
    }

    private static bool IsFinitePose(Transform transform) => JitterMath.IsFinite(transform.Position) && JitterMath.IsFinite(transform.Rotation);

    private static bool SameOffset(in Matrix4x4 a, in Matrix4x4 b)
    {
        // Absolute, per element: a shift of 0.00002 counts as a change. Comparing with the offset
        // last built lets slow drift add up until it counts, and NaN fails the test, so it reads
        // as different.
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }
}
