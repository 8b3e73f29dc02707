using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>A wheel's contact with the ground in the last physics step, in world space.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>The rolling direction in the ground plane, after steering.</summary>
    public Vector3 ForwardDir;

    public Vector3 SidewaysDir;

    /// <summary>The suspension force, newtons; the load the tyre grips with.</summary>
    public float Force;

    /// <summary>Negative while the tyre spins faster than the road, positive while braking.</summary>
    public float ForwardSlip;

    /// <summary>Radians; positive while the contact slides to the right.</summary>
    public float SidewaysSlip;

    public Collider? Collider;
}
