/*
 * Holds the colours and finishes that PickupModel and PickupParts hand to the meshes they build.
 * Body, bed and cut panels take the same Paint instance, so a loosened door matches the shell
 * around it.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The Pickup's surfaces, shared by every Pickup; a renderer copies one before changing it.</summary>
internal static class PickupMaterials
{
    public static readonly Material Paint = new("Pickup Paint") { Color = new Color(0.13f, 0.27f, 0.52f), Smoothness = 0.6f };
    /// <summary>
    /// For windows only; lamp lenses use the glass in LampStyles, because VehicleLamps recognises a
    /// lamp by comparing its material.
    /// </summary>
    public static readonly Material Glass = new("Pickup Glass") { Color = new Color(0.1f, 0.13f, 0.17f), Smoothness = 0.9f };
    public static readonly Material Trim = new("Pickup Trim") { Color = new Color(0.1f, 0.1f, 0.11f) };
    public static readonly Material Plate = new("Pickup Number Plate") { Color = new Color(0.92f, 0.92f, 0.88f) };
    public static readonly Material Tyre = new("Pickup Tyre") { Color = new Color(0.07f, 0.07f, 0.08f), Detail = SurfaceDetail.Tyre };
    public static readonly Material Rim = new("Pickup Rim") { Color = new Color(0.55f, 0.56f, 0.58f), Detail = SurfaceDetail.Rim };
    public static readonly Material SteeringWheel = new("Pickup Steering Wheel") { Color = new Color(0.09f, 0.09f, 0.1f) };
}
