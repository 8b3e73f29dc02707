using System.Numerics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// A tyre, a cylinder across its axle, swept from <see cref="Start"/> along <see cref="Sweep"/>: where a flat face
/// stops it, and the box it sweeps through.
/// </summary>
internal readonly struct SweptTyre(Vector3 start, Vector3 sweep, Vector3 axle, float radius, float halfWidth)
{
    public Vector3 Start { get; } = start;
    public Vector3 Sweep { get; } = sweep;
    public Vector3 Axle { get; } = axle;
    public float Radius { get; } = radius;
    public float HalfWidth { get; } = halfWidth;

    /// <summary>Everything the tyre passes through on its way.</summary>
    public JBoundingBox Bounds
    {
        get
        {
            var a = Vector3.Abs(Axle);
            var across = Vector3.SquareRoot(Vector3.Max(Vector3.One - a * a, Vector3.Zero));
            var extent = across * Radius + a * HalfWidth;
            var end = Start + Sweep;
            return new JBoundingBox(Vector3.Min(Start, end) - extent, Vector3.Max(Start, end) + extent);
        }
    }

    /// <summary>
    /// When, as a share of the sweep, the tyre first touches the plane of points x with n·x = d, which it starts
    /// wholly above (on the side n points to), and the tyre's point that touches it then: until that share the tyre
    /// is clear of everything behind the plane.
    /// </summary>
    /// <returns>False when the tyre does not start wholly above the plane; true with an infinite share when it never reaches it.</returns>
    public bool Reaches(Vector3 n, float d, out float share, out Vector3 touch)
    {
        share = float.PositiveInfinity;
        touch = Lowest(n, 0f);
        float clearance = Vector3.Dot(n, touch) - d;
        if (!(clearance > 0f)) return false;
        float approach = -Vector3.Dot(n, Sweep);
        if (approach <= 0f) return true;
        share = clearance / approach;
        touch += Sweep * share;
        return true;
    }

    /// <summary>
    /// The tyre's point furthest along -n at a share of the sweep: the rim point in the wheel's plane, at the end of
    /// the axle that leans toward -n; the middle of that end's face when it lies flat along n.
    /// </summary>
    public Vector3 Lowest(Vector3 n, float share)
    {
        float along = Vector3.Dot(n, Axle);
        var rim = Axle * along - n;
        float length = rim.Length();
        var centre = Start + Sweep * share - Axle * (MathF.Sign(along) * HalfWidth);
        return length > 1e-6f ? centre + rim * (Radius / length) : centre;
    }
}
