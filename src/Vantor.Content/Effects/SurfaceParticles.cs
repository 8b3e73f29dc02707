using Vantor.Engine;

namespace Vantor.Content;

/// <summary>
/// What tyres throw up from each surface: smoke from sliding on asphalt, dust from gravel, grass and earth from
/// grass. The surfaces are shared records while particle systems live in a scene, so every driving scene gets
/// its own systems, under "Surface Effects", as it loads, and the records point at them.
/// </summary>
public static class SurfaceParticles
{
    public const string RootName = "Surface Effects";

    /// <summary>Gives every driving scene loaded from now on its surface particles.</summary>
    public static void Register()
    {
        SceneManager.SceneLoaded -= AddTo;
        SceneManager.SceneLoaded += AddTo;
    }

    /// <summary>Builds the systems in a scene with ground under its tyres; a menu gets none.</summary>
    public static void AddTo(Scene scene)
    {
        if (SceneObject.FindFirstOfType<GroundDetection>() is null) return;
        var root = new SceneObject(RootName).Transform;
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
}
