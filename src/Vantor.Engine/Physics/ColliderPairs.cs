namespace Vantor.Engine.Physics;

/// <summary>Keys for pairs of colliders, the same whichever collider comes first.</summary>
internal static class ColliderPairs
{
    public static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Both colliders are still in the simulation, and no body of theirs that could move is awake.</summary>
    public static bool RestingAsleep(Collider a, Collider b) => Resting(a) && Resting(b);

    private static bool Resting(Collider c) => c.Body is { } body && (body.IsStatic || !body.Jitter.IsActive);
}
