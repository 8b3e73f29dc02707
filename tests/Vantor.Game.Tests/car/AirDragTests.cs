/*
 * Checks the air drag component alone, on a free body with gravity off, by comparing the speed
 * lost in one step with the drag formula worked out by hand.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Game.Tests.car;

public sealed class AirDragTests : CarTest
{
    [Theory]
    [InlineData(30f)]
    [InlineData(-15f)]
    public void TheDragGrowsWithTheSquareOfSpeedAgainstTheMotion(float speed)
    {
        Rigidbody body;
        using (Construction.Begin())
        {
            var obj = new SceneObject("Body");
            obj.Transform.Position = new Vector3(0f, 100f, 0f);
            obj.AddComponent<BoxCollider>();
            body = obj.AddComponent<Rigidbody>();
            body.Mass = 1000f;
            body.UseGravity = false;
            obj.AddComponent<AirDrag>().DragArea = 0.7f;
        }
        Host.RunSteps(1);
        body.Velocity = new Vector3(0f, 0f, speed);
        Host.RunSteps(1);

        // At 30 m/s this is about 385.9 N, which takes 0.0077 m/s off the 1000 kg body in a 0.02 s
        // step; the sign below makes the drag shrink the speed in either direction.
        float force = 0.5f * 1.225f * 0.7f * speed * speed;
        Assert.Equal(speed - MathF.Sign(speed) * force / 1000f * 0.02f, body.Velocity.Z, 0.0001f);
        Assert.Equal(0f, body.Velocity.X);
    }
}
