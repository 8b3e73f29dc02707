using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>The camera's work of a frame, in every mode, allocates nothing.</summary>
public sealed class CameraAllocationTests
{
    [Fact]
    public void FollowingTurningByHandHoldingAndPullingInAllocateNothing()
    {
        using var scene = new CameraScene(withDriverInput: true);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 6f, 1f);
        var stick = scene.Host.Input.Gamepad.RightStick;
        var velocity = Vector3.Zero;
        bool pulledIn = false;
        scene.Test.Before.Step = () =>
        {
            scene.Test.Body.Velocity = velocity;
            scene.Test.Body.AngularVelocity = Vector3.Zero;
            pulledIn |= scene.Rig.RayHit.Collider is not null;
        };

        // Sliding away from the wall and back toward it: a turn by hand, the hold, the drift look, the wall in the way.
        void Loop()
        {
            velocity = scene.Test.Heading(25f, 8f);
            stick.Write(new Vector2(0.6f, 0.2f));
            scene.Frames(10);
            stick.Write(Vector2.Zero);
            scene.Frames(80);
            velocity = scene.Test.Heading(-160f, 8f);
            scene.Frames(90);
        }

        Loop();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(pulledIn, "the wall never stood in the way");
        Assert.Equal(0, bytes);
    }
}
