/*
 * Holds the trailers' materials as single static instances: a design picks its Paint here and
 * TrailerAssembly puts the others on frame, floor and wheels, so changing one alters each trailer
 * that uses it.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The surfaces the trailers share.</summary>
internal static class TrailerMaterials
{
    public static readonly Material BoxPanels = new("Trailer Box Panels") { Color = new Color(0.82f, 0.83f, 0.8f) };
    public static readonly Material BedSides = new("Trailer Bed Sides") { Color = new Color(0.2f, 0.38f, 0.24f) };
    public static readonly Material Floor = new("Trailer Floor") { Color = new Color(0.5f, 0.38f, 0.25f) };
    /// <summary>
    /// Also worn by the support leg.
    /// </summary>
    public static readonly Material Frame = new("Trailer Frame") { Color = new Color(0.16f, 0.16f, 0.17f) };
    public static readonly Material Tyre = new("Trailer Tyre") { Color = new Color(0.07f, 0.07f, 0.08f), Detail = SurfaceDetail.Tyre };
    public static readonly Material Rim = new("Trailer Rim") { Color = new Color(0.6f, 0.61f, 0.62f), Detail = SurfaceDetail.Rim };
}
