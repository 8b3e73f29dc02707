using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// Holds the car in a perfect drift: every physics step it slides sideways at 8 m/s while turning at 0.8 rad/s,
/// so it runs round a 10 m circle (its centre 10 m behind where it starts) with all four tyres sliding, as no
/// driver keeps it for long.
/// </summary>
internal sealed class HeldDrift : Behaviour
{
    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = Transform.Right * 8f + Vector3.UnitY * body.Velocity.Y;
        body.AngularVelocity = new Vector3(0f, 0.8f, 0f);
    }
}
