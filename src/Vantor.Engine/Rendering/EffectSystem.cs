namespace Vantor.Engine.Rendering;

/// <summary>
/// The enabled particle systems and trails, kept by their enable and disable so that the frame walks no scene:
/// the host advances them once per frame after the late updates, and the window backend draws them.
/// </summary>
public static class EffectSystem
{
    private static readonly List<ParticleSystem> Systems = new();
    private static readonly List<TrailRenderer> Trails = new();

    // Lists, not interfaces, so the drawer's loops over them allocate no enumerator.
    internal static List<ParticleSystem> ParticleSystems => Systems;
    internal static List<TrailRenderer> TrailRenderers => Trails;

    /// <summary>Moves every particle and trail on by the frame's game time; nothing moves while time stands still.</summary>
    public static void Update(float deltaTime)
    {
        foreach (var system in Systems) system.Simulate(deltaTime);
        float now = Time.Elapsed;
        foreach (var trail in Trails) trail.Simulate(now);
    }

    internal static void Add(ParticleSystem system) => Systems.Add(system);
    internal static void Remove(ParticleSystem system) => Systems.Remove(system);
    internal static void Add(TrailRenderer trail) => Trails.Add(trail);
    internal static void Remove(TrailRenderer trail) => Trails.Remove(trail);

    internal static void Reset()
    {
        Systems.Clear();
        Trails.Clear();
    }
}
