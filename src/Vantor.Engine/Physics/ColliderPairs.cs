namespace Vantor.Engine.Physics;

/// <summary>Keys for pairs of colliders, the same whichever collider comes first.</summary>
internal static class ColliderPairs
{
    public static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Both colliders are still in the simulation, at least one of them on a dynamic body (nothing else can touch),
    /// and none of their bodies is awake: Jitter does not test such pairs, but they still touch.
    /// </summary>
    public static bool RestingAsleep(Collider a, Collider b) =>
        a.Body is { } first && b.Body is { } second && (IsDynamic(first) || IsDynamic(second)) && !first.Jitter.IsActive && !second.Jitter.IsActive;

    private static bool IsDynamic(PhysicsBody body) => body.Jitter.MotionType == Jitter2.Dynamics.MotionType.Dynamic;
}
