using Vantor.Engine;

namespace Vantor.Content;

/// <summary>
/// What tyres throw up from each surface: smoke from sliding on asphalt, dust from gravel, grass and earth from
/// grass. The surfaces are shared records while particle systems live in a scene, so every driving scene gets
/// its own systems, under "Surface Effects", and the records point at them: a scene that builds its ground
/// service gets them as it loads, a scene given the default service gets them with it.
/// </summary>
public static class SurfaceParticles
{
    public const string RootName = "Surface Effects";

    /// <summary>Gives every driving scene loaded from now on its surface particles; a menu gets none.</summary>
    public static void Register()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Builds the systems, under <paramref name="parent"/> or as a root of the active scene, and points the surfaces at them.</summary>
    public static void AddTo(Transform? parent)
    {
        var root = new SceneObject(RootName, parent).Transform;
        var smoke = ParticleLooks.TyreSmoke(root);
        var dust = ParticleLooks.GravelDust(root, spray: false);
        var spray = ParticleLooks.GravelDust(root, spray: true);
        var grass = ParticleLooks.GrassBits(root);
        foreach (var asphalt in (ReadOnlySpan<GroundConfig>)[GroundSurfaces.Asphalt, TrackSurfaces.Asphalt])
        {
            asphalt.IdleParticles = null;
            asphalt.SlipParticles = smoke;
        }
        foreach (var gravel in (ReadOnlySpan<GroundConfig>)[GroundSurfaces.Gravel, TrackSurfaces.Gravel])
        {
            gravel.IdleParticles = dust;
            gravel.SlipParticles = spray;
        }
        foreach (var lawn in (ReadOnlySpan<GroundConfig>)[GroundSurfaces.Grass, TrackSurfaces.Grass])
        {
            lawn.IdleParticles = grass;
            lawn.SlipParticles = grass;
        }
    }

    private static void OnSceneLoaded(Scene loaded)
    {
        if (SceneObject.FindFirstOfType<GroundDetection>() is not null) AddTo(null);
    }
}
