using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>The simulation's global settings and queries.</summary>
public static class Physics
{
    /// <summary>Metres per second squared; applied to every rigid body that uses gravity.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggers.UseGlobal"/> report triggers; true at start.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.QueriesHitTriggers;
        set => PhysicsWorld.QueriesHitTriggers = value;
    }

    /// <summary>The rigid bodies in the simulation, in no fixed order; read it, never add or remove bodies while walking it.</summary>
    public static IReadOnlyList<Rigidbody> Rigidbodies => PhysicsWorld.AllBodies;

    /// <summary>Lets colliders on two layers collide or pass through each other; all layers collide at start.</summary>
    public static void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        PhysicsWorld.Layers.Set(layerA, layerB, collide);
        if (!collide) PhysicsWorld.RemoveContactsBetween(layerA, layerB);
    }

    public static bool GetLayerCollision(int layerA, int layerB)
    {
        LayerMask.ValidateLayer(layerA);
        LayerMask.ValidateLayer(layerB);
        return PhysicsWorld.Layers.Collides(layerA, layerB);
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask, QueryTriggers)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        RayQuery.Nearest(origin, direction, maxDistance, LayerMask.Everything, QueryTriggers.UseGlobal, out hit);

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. A collider the ray starts inside is not hit; triangle meshes are hit from
    /// their front side only.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        RayQuery.Nearest(origin, direction, maxDistance, layerMask, queryTriggers, out hit);

    /// <summary>Every hit along the ray, nearest first, written into <paramref name="results"/> (cleared first).</summary>
    /// <returns>The number of hits.</returns>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, LayerMask layerMask,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        RayQuery.All(origin, direction, maxDistance, layerMask, queryTriggers, results);
}
