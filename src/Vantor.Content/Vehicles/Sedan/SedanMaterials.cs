/*
 * Holds one set of materials, created once, which SedanModel gives to the body, panes, wheels and
 * steering wheel, and SedanParts to the panels that come loose.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The Sedan's surfaces, shared by every Sedan; a renderer copies one before changing it.</summary>
internal static class SedanMaterials
{
    /// <summary>
    /// Worn by both the shell and the panels cut from it, so a loose door keeps the body's colour.
    /// </summary>
    public static readonly Material Paint = new("Sedan Paint") { Color = new Color(0.74f, 0.09f, 0.07f), Smoothness = 0.6f };
    public static readonly Material Glass = new("Sedan Glass") { Color = new Color(0.1f, 0.13f, 0.17f), Smoothness = 0.9f };
    /// <summary>
    /// Used for the grille; the dark floor in SedanBodyMesh has its own colour.
    /// </summary>
    public static readonly Material Trim = new("Sedan Trim") { Color = new Color(0.1f, 0.1f, 0.11f) };
    public static readonly Material Plate = new("Sedan Number Plate") { Color = new Color(0.92f, 0.92f, 0.88f) };
    public static readonly Material Tyre = new("Sedan Tyre") { Color = new Color(0.07f, 0.07f, 0.08f), Detail = SurfaceDetail.Tyre };
    public static readonly Material Rim = new("Sedan Rim") { Color = new Color(0.78f, 0.79f, 0.81f), Detail = SurfaceDetail.Rim };
    public static readonly Material SteeringWheel = new("Sedan Steering Wheel") { Color = new Color(0.09f, 0.09f, 0.1f) };
}
