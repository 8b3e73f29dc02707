using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>A convex shape placed in its body's frame: the collider's centre, its pose below the body and its scale.</summary>
internal sealed class ConvexColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Collider { get; } = collider;

    /// <summary>Counts for mass and centre of mass: a trigger has neither.</summary>
    public bool IsSolid { get; } = !collider.IsTrigger;

    /// <summary>The faces of a box, which wheels stand on without a sweep; none for other shapes.</summary>
    public BoxFrame? Box { get; } = shape is BoxShape box ? new BoxFrame(box, transform) : null;
}
