namespace Vantor.Engine;

/// <summary>One graphics quality level and what it changes in the picture.</summary>
/// <param name="DrawDistance">Metres beyond which nothing is drawn; the fog closes in on it.</param>
/// <param name="ShadowDistance">Metres up to which shadows are drawn; the level sets it when chosen. 0 draws none.</param>
/// <param name="ShadowResolution">Texels per side of the sun's shadow map.</param>
/// <param name="Antialiasing">How edges are smoothed after the scene is drawn.</param>
/// <param name="DetailedSurfaces">Surfaces painted with their procedural detail (asphalt grain, windows, grass); else plain colours.</param>
public sealed record QualityLevel(string Name, float DrawDistance, float ShadowDistance, int ShadowResolution = 1024,
    Antialiasing Antialiasing = Antialiasing.None, bool DetailedSurfaces = true);

/// <summary>Edge smoothing done as a pass over the finished picture, so it can change while the game runs.</summary>
public enum Antialiasing
{
    None,

    /// <summary>Blends across an edge found from the brightness of the four neighbours.</summary>
    Fast,

    /// <summary>Follows each edge along its length before blending: smoother long edges, a little dearer.</summary>
    Fine,
}
