/*
 * Keeps a validated centre and size, marks the attached body's shapes dirty on each change, and
 * gives the builder one box offset by the centre when they are rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = RequireFinite(value, "centre");
            Invalidate();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Negating the comparisons also rejects NaN, which fails every > test; (1, 0, 1)
            // throws before the old size is touched.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !JitterMath.IsFinite(value))
                throw Invalid($"the size {value} must be positive on every axis");
            _size = value;
            Invalidate();
        }
    }

    internal override void Build(ShapeBuilder builder) => builder.AddConvex(new BoxShape(_size), Matrix4x4.CreateTranslation(_center));
}
