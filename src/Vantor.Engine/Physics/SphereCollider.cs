/*
 * Keeps a ball's centre and radius, calling Invalidate after each change, and Build makes the
 * convex shape from whatever values are then stored.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine.Physics;

/// <summary>A ball around <see cref="Center"/>; a non-uniform scale stretches it into an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            // If the check throws, the old centre stays and Invalidate is not reached.
            _center = RequireFinite(value, "centre");
            Invalidate();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequirePositive(value, "radius");
            Invalidate();
        }
    }

    /// <summary>
    /// SphereShape takes only a radius, so the centre goes in as a translation.
    /// </summary>
    internal override void Build(ShapeBuilder builder) => builder.AddConvex(new SphereShape(_radius), Matrix4x4.CreateTranslation(_center));
}
