using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> whose <see cref="Height"/> includes both rounded ends and runs along
/// <see cref="Direction"/>; a height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => _center;
        set
        {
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

    public float Height
    {
        get => _height;
        set
        {
            _height = RequirePositive(value, "height");
            Invalidate();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Invalidate();
        }
    }

    internal override void Build(ShapeBuilder builder)
    {
        float straight = _height - 2f * _radius;
        RigidBodyShape shape = straight > 0f ? new CapsuleShape(_radius, straight) : new SphereShape(_radius);
        // Jitter's capsule runs along its local y.
        var turn = _direction switch
        {
            CapsuleDirection.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            CapsuleDirection.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        builder.AddConvex(shape, turn * Matrix4x4.CreateTranslation(_center));
    }
}
