/*
 * Holds one shared Material instance for each look, so changing a field here changes everything
 * drawn with it, such as the walls TrackParts.Barrier builds from Concrete; grip is separate and
 * comes from the GroundConfig passed beside the material.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The test track's surfaces and fittings.</summary>
internal static class TrackMaterials
{
    public static readonly Material Asphalt = new("Asphalt") { Color = new Color(0.24f, 0.24f, 0.26f), Detail = SurfaceDetail.Asphalt };
    public static readonly Material Grass = new("Grass") { Color = new Color(0.33f, 0.5f, 0.24f), Detail = SurfaceDetail.Grass };
    public static readonly Material Gravel = new("Gravel") { Color = new Color(0.64f, 0.58f, 0.46f), Detail = SurfaceDetail.Gravel };
    public static readonly Material Concrete = new("Concrete") { Color = new Color(0.7f, 0.7f, 0.68f), Detail = SurfaceDetail.Concrete };
    /// <summary>
    /// Sets no Detail, so it keeps whatever a new Material starts with.
    /// </summary>
    public static readonly Material Paint = new("Road Paint") { Color = new Color(0.93f, 0.93f, 0.9f) };

    /// <summary>White, for meshes that carry their colours in their vertices.</summary>
    public static readonly Material Tinted = new("Tinted") { Color = Color.White };
}
