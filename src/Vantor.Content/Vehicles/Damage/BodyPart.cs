using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A panel of a car that a crash can knock loose: its mesh in the car's frame, what it weighs, the damage force
/// that loosens it, the hinge's break force, the hinge set-ups it may hang on, and the panes and lamps on it.
/// </summary>
internal sealed record BodyPart(
    string Name, Lazy<Mesh> Mesh, Material Material, float Mass, float LooseForce, float BreakForce, PartJoint[] Joints, string[] Mounted)
{
    /// <summary>A hinge through <paramref name="anchor"/> about <paramref name="axis"/>, swinging between two angles in degrees.</summary>
    public static PartJoint Hinge(Vector3 anchor, Vector3 axis, float min, float max) => new()
    {
        hingeAnchor = anchor, hingeAxis = axis, useLimits = true, minLimit = min, maxLimit = max, bounciness = 0.2f,
    };

    /// <summary>
    /// A side door's two ways of hanging, upright at its front edge or at its rear edge at <paramref name="height"/>,
    /// on the car's flank at <paramref name="x"/>; it swings out from the side, never in through the body.
    /// </summary>
    public static PartJoint[] DoorHinges(float x, float height, float rearZ, float frontZ, bool left)
    {
        float min = left ? 0f : -75f, max = left ? 75f : 0f;
        return [Hinge(new Vector3(x, height, frontZ), Vector3.UnitY, min, max), Hinge(new Vector3(x, height, rearZ), Vector3.UnitY, -max, -min)];
    }
}
