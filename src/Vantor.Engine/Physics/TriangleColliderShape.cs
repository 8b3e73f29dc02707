using Jitter2.Collision.Shapes;

namespace Vantor.Engine.Physics;

/// <summary>One triangle of a mesh or height field collider; Jitter keeps one of these per triangle.</summary>
internal sealed class TriangleColliderShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
