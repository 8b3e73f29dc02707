/*
 * Casts rays against the colliders in the physics world's tree, giving either the nearest hit or a
 * list of hits sorted by distance. Both entry points go through Prepare first, which normalises
 * the direction, flushes rebuilds and stores the layer mask and trigger choice in static fields.
 * Accepts reads those fields, so one cast must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>Ray casts through Jitter's tree. The filters are cached delegates reading the query's settings, so a cast allocates nothing.</summary>
internal static class RayQuery
{
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static readonly DynamicTree.RayCastFilterPre Accept = proxy => proxy is IColliderShape shape && Accepts(shape.Collider);
    // A ray starting inside a shape hits it at once with no normal; such a shape does not count.
    private static readonly DynamicTree.RayCastFilterPost Outside = result => result.Normal != JVector.Zero;
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static LayerMask _mask;
    private static bool _hitTriggers;

    public static bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, mask, triggers)) return false;
        if (!PhysicsWorld.World.DynamicTree.RayCast(origin, direction, maxDistance, Accept, Outside, out var proxy, out var normal, out float distance))
            return false;
        // The cast holds because Accept lets only IColliderShape proxies through.
        hit = new RaycastHit(origin + direction * distance, normal, distance, ((IColliderShape)proxy!).Collider);
        return true;
    }

    public static int All(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, List<RaycastHit> results)
    {
        // Cleared before the checks, so a rejected ray leaves an empty list, not earlier hits.
        results.Clear();
        if (!Prepare(ref direction, maxDistance, mask, triggers)) return 0;
        PhysicsWorld.World.DynamicTree.Query(Candidates, origin, direction);
        foreach (var proxy in Candidates)
        {
            if (proxy is not IColliderShape shape || !Accepts(shape.Collider)) continue;
            if (!((IRayCastable)proxy).RayCast(origin, direction, out var normal, out float distance)) continue;
            // The tree query takes no length, so the range is applied here; a hit exactly at
            // maxDistance is dropped.
            if (distance < maxDistance && normal != JVector.Zero)
                results.Add(new RaycastHit(origin + direction * distance, normal, distance, shape.Collider));
        }
        Candidates.Clear();
        results.Sort(ByDistance);
        return results.Count;
    }

    private static bool Prepare(ref Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers)
    {
        float length = direction.Length();
        // The negated comparisons also reject NaN; an infinite maxDistance passes.
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        // With unit length, distances are in world units: (0, 0, 2) becomes (0, 0, 1), and
        // distance 5 means 5 units along z.
        direction /= length;
        PhysicsWorld.FlushRebuilds();
        _mask = mask;
        // UseGlobal defers to the world's setting; values other than these two exclude triggers.
        _hitTriggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && PhysicsWorld.QueriesHitTriggers);
        return true;
    }

    private static bool Accepts(Collider collider) => _mask.Contains(collider.SceneObject.Layer) && (_hitTriggers || !collider.IsTrigger);
}
