using System.Numerics;
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Moves its kinematic body at a steady velocity, as a moving platform does.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + Velocity * Time.FixedDeltaTime);
    }
}
