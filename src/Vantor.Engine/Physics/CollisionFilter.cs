using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// Decides which shape pairs Jitter may make contacts for: the layer matrix, joints that switch off collision between
/// their bodies, and triggers, whose overlaps are only recorded. Steps run on one thread, so no locking is needed.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Jitter's default narrow-phase filter; it keeps boxes from snagging on the shared edges of triangle meshes.
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var first = a.Collider;
        var second = b.Collider;
        if (!PhysicsWorld.Layers.Collides(first.SceneObject.Layer, second.SceneObject.Layer)) return false;
        return first.Body is not { } body || second.Body is not { } other || !body.IgnoresCollisionWith(other);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var first = ((IColliderShape)shapeA).Collider;
        var second = ((IColliderShape)shapeB).Collider;
        if (first.IsTrigger || second.IsTrigger)
        {
            PhysicsWorld.Triggers.Record(first, second);
            return false;
        }
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
