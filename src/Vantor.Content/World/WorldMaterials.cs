/*
 * Holds one shared set of named materials as static fields, built once when the class is first
 * used, so code that places scenery picks a look here instead of creating its own. Four of them
 * are taken from TrackMaterials, and the rest are defined by a colour plus either a surface
 * detail, a smoothness or an emission colour. The wall variants sit in an array, to be picked by
 * index.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The looks of the town and the country: surfaces painted by the surface shader, fittings, walls and plants.</summary>
internal static class WorldMaterials
{
    /// <summary>
    /// Taken from TrackMaterials rather than defined again, so a change to the asphalt there shows
    /// here too; Paint, Grass and Gravel work the same way.
    /// </summary>
    public static readonly Material Asphalt = TrackMaterials.Asphalt;
    public static readonly Material Paint = TrackMaterials.Paint;
    public static readonly Material Pavement = new("Pavement") { Color = new Color(0.62f, 0.61f, 0.58f), Detail = SurfaceDetail.Concrete };
    public static readonly Material Kerb = new("Kerb") { Color = new Color(0.72f, 0.16f, 0.12f), Detail = SurfaceDetail.Kerb };
    /// <summary>
    /// Shares the pavement's concrete detail but is 0.13 lighter in each channel (0.75 against 0.62
    /// in red), which keeps the two apart.
    /// </summary>
    public static readonly Material KerbStone = new("Kerb Stone") { Color = new Color(0.75f, 0.74f, 0.71f), Detail = SurfaceDetail.Concrete };
    public static readonly Material Grass = TrackMaterials.Grass;
    public static readonly Material Gravel = TrackMaterials.Gravel;
    public static readonly Material Metal = new("Street Metal") { Color = new Color(0.25f, 0.27f, 0.3f), Smoothness = 0.4f };
    /// <summary>
    /// The emission is a dimmer, warm tint, with red strongest and blue weakest, as in the base
    /// colour.
    /// </summary>
    public static readonly Material LampGlass = new("Street Lamp") { Color = new Color(0.9f, 0.85f, 0.7f), EmissionColor = new Color(0.35f, 0.3f, 0.2f) };
    public static readonly Material Wood = new("Fence Wood") { Color = new Color(0.5f, 0.36f, 0.22f), Detail = SurfaceDetail.Wood };
    public static readonly Material Bollard = new("Bollard") { Color = new Color(0.85f, 0.55f, 0.1f), Smoothness = 0.3f };
    public static readonly Material Bark = new("Bark") { Color = new Color(0.33f, 0.24f, 0.17f), Detail = SurfaceDetail.Bark };
    public static readonly Material Leaves = new("Leaves") { Color = new Color(0.2f, 0.38f, 0.16f), Detail = SurfaceDetail.Foliage };
    public static readonly Material Rock = new("Rock") { Color = new Color(0.5f, 0.49f, 0.46f), Detail = SurfaceDetail.Rock };
    public static readonly Material Platform = new("Platform") { Color = new Color(0.3f, 0.35f, 0.45f), Detail = SurfaceDetail.Concrete };

    /// <summary>Walls of a few colours, so a street is not one grey.</summary>
    public static readonly Material[] Facades =
    [
        new("Facade Sand") { Color = new Color(0.78f, 0.68f, 0.52f), Detail = SurfaceDetail.Facade },
        new("Facade Brick") { Color = new Color(0.6f, 0.3f, 0.22f), Detail = SurfaceDetail.Facade },
        new("Facade White") { Color = new Color(0.85f, 0.84f, 0.8f), Detail = SurfaceDetail.Facade },
        new("Facade Grey") { Color = new Color(0.48f, 0.5f, 0.53f), Detail = SurfaceDetail.Facade },
    ];
}
