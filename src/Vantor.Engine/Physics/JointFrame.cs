using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// What a joint is built from: the connected body (Jitter's world body when there is none) and the joint's own body,
/// turned to its rest orientation, with the anchors and joint axes in world space, and the lists its constraints
/// are kept in for measuring their force and torque.
/// </summary>
internal readonly struct JointFrame(
    World world, RigidBody connected, RigidBody own, JVector connectedAnchor, JVector ownAnchor,
    JVector x, JVector y, JVector z, List<Constraint> linear, List<Constraint> angular)
{
    /// <summary>The anchor as the connected body holds it, in world space.</summary>
    public JVector ConnectedAnchor { get; } = connected.Position + JVector.Transform(connectedAnchor, connected.Orientation);

    /// <summary>The anchor as the joint's own body holds it, in world space.</summary>
    public JVector OwnAnchor { get; } = own.Position + JVector.Transform(ownAnchor, own.Orientation);

    public JVector X { get; } = x;
    public JVector Y { get; } = y;
    public JVector Z { get; } = z;

    public T AddLinear<T>() where T : Constraint, new() => Add<T>(linear);
    public T AddAngular<T>() where T : Constraint, new() => Add<T>(angular);

    /// <summary>A ball socket joins one world point; each body keeps its own anchor instead.</summary>
    public void Pin(BallSocket socket)
    {
        socket.Data.LocalAnchor1 = connectedAnchor;
        socket.Data.LocalAnchor2 = ownAnchor;
    }

    private T Add<T>(List<Constraint> list) where T : Constraint, new()
    {
        var constraint = world.CreateConstraint<T>(connected, own);
        list.Add(constraint);
        return constraint;
    }
}
