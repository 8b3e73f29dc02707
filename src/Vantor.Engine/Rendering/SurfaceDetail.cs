namespace Vantor.Engine.Rendering;

/// <summary>
/// The fine look a surface shader paints over a material's colour, worked out from the position on the surface,
/// so no image files are needed and nothing repeats on sight.
/// </summary>
public enum SurfaceDetail
{
    /// <summary>The plain colour.</summary>
    None,
    Asphalt,
    Concrete,
    Grass,
    Gravel,
    Dirt,

    /// <summary>Bands of the colour and white, a metre each, along the kerb.</summary>
    Kerb,

    /// <summary>Plastered walls with a window every 2.6 m across and every 3.2 m up.</summary>
    Facade,

    /// <summary>A tread of grooves on a tyre turning about its x axis, the sidewalls smooth.</summary>
    Tyre,

    /// <summary>Brushed metal round the x axis.</summary>
    Rim,

    /// <summary>
    /// Grass, dirt and gravel blended by the mesh's first texture coordinates (the dirt share in u, the gravel
    /// share in v), as a terrain's splat weights give them.
    /// </summary>
    Terrain,

    /// <summary>Wood grain along the length, for fences and posts.</summary>
    Wood,

    /// <summary>Bark round a trunk along its x axis, as <see cref="Mesh.Cylinder"/> lies.</summary>
    Bark,

    /// <summary>Leaves in clumps of light and shade.</summary>
    Foliage,

    /// <summary>Weathered stone.</summary>
    Rock,
}
