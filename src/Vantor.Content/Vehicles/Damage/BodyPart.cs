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
}
