/*
 * Holds the test car at a velocity, lets the rig run for whole seconds and then reads where it
 * stands and looks. TargetYaw is the angle the rig wants and Yaw the one its pivot has reached, so
 * tests check the decision and the easing apart. Scenes with driver input turn the view through
 * the gamepad or mouse; without it the drag methods are called directly. Most checks wait until
 * the motion has settled, and the tolerances cover what is left of the easing.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.camera;

/// <summary>The rig following a car held at a velocity: trailing it, looking along its path and back at a drift.</summary>
public sealed class CameraFollowTests
{
    [Fact]
    public void ACarAtASteadySpeedIsTrailedBySpeedOverTheFollowRate()
    {
        using var scene = new CameraScene();
        scene.Test.HoldVelocity(new Vector3(0f, 0f, 20f));
        scene.Seconds(3f);

        // Once settled, the lag is speed over follow rate: 20 m/s over 10 per second leaves the
        // rig 2 m behind, along z because the car travels along +z.
        var trail = scene.Rig.TargetPoint - scene.Rig.Transform.Position;
        Assert.Equal(10f, scene.Rig.SetCameraSpeed, 3);
        Assert.Equal(2f, trail.Length(), 1);
        Assert.True(trail.Z > 1.9f, $"the rig is not behind the car: {trail}");
        Assert.True(MathF.Abs(scene.Yaw) < 0.5f, $"yaw {scene.Yaw}");
    }

    [Fact]
    public void AStoppedCarKeepsTheViewItHad()
    {
        // In the air there is no turn toward the car's heading, so travel at 40 degrees gives a
        // target yaw of the full 40.
        using var scene = new CameraScene(TestCar.InTheAir);
        var way = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, 40f, 0f));
        scene.Test.HoldVelocity(way * 10f);
        scene.Seconds(3f);
        Assert.Equal(40f, scene.TargetYaw, 0);

        scene.Test.HoldVelocity(Vector3.Zero);
        scene.Seconds(4f);
        // The lag shrinks with the speed, so the rig closes up on the car while its yaw stays
        // where it was.
        Assert.True(Vector3.Distance(scene.Rig.TargetPoint, scene.Rig.Transform.Position) < 0.1f);
        Assert.Equal(40f, scene.TargetYaw, 0);
        Assert.Equal(40f, scene.Yaw, 0);
    }

    // Slide angle, on the ground, and the view's turn back from the way the car goes toward its heading.
    [Theory]
    [InlineData(30f, true, -15f)]
    [InlineData(-50f, true, 25f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(150f, true, 0f)]
    [InlineData(30f, false, 0f)]
    public void ADriftingCarIsLookedAtPartlyAlongItsHeading(float slide, bool grounded, float turn)
    {
        using var scene = new CameraScene(grounded ? TestCar.OnGround : TestCar.InTheAir);
        var velocity = scene.Test.Heading(slide, 10f);
        scene.Test.HoldVelocity(velocity);
        scene.Seconds(2f);

        // The tyres turn the car a little as it slides; the angles hold to within a degree.
        Assert.True(MathF.Abs(slide - scene.Car.VelocityAngle) < 1f, $"slide {scene.Car.VelocityAngle}");
        Assert.Equal(grounded, scene.Car.VehicleIsGrounded);
        // Half the slide is taken back from the direction of travel: a slide of 30 degrees adds
        // −15, one of −50 adds 25. The slide of 0.5, the one of 150 and the car in the air are
        // expected to add nothing.
        float expected = CameraScene.YawOf(velocity) + turn;
        // DeltaAngle takes the short way round, so 179 and −179 count as 2 degrees apart and not
        // 358.
        Assert.True(MathF.Abs(Scalar.DeltaAngle(expected, scene.TargetYaw)) < 1f, $"target yaw {scene.TargetYaw}, expected {expected}");
        Assert.True(MathF.Abs(Scalar.DeltaAngle(scene.TargetYaw, scene.Yaw)) < 1f, $"yaw {scene.Yaw}");
    }

    [Fact]
    public void TheRightStickTurnsTheViewWhichHoldsForTheHoldDistanceThenSwingsBehindTheCar()
    {
        using var scene = new CameraScene(withDriverInput: true);
        scene.Test.HoldVelocity(new Vector3(0f, 0f, 10f));
        scene.Seconds(1f);
        var stick = scene.Host.Input.Gamepad.RightStick;

        // Full right: 5 degrees a frame, as the action map scales the stick.
        stick.Write(new Vector2(1f, 0f));
        // Ten frames of 5 degrees make the 50 expected below. The hold distance is still at its
        // full value while the stick is pushed.
        scene.Frames(10);
        Assert.True(scene.Rig.ManualRotation);
        Assert.Equal(50f, scene.TargetYaw, 1);
        Assert.Equal(scene.Rig.DistanceAfterMouseMove, scene.Rig.CurrentDistanceAfterMouseMove);

        stick.Write(Vector2.Zero);
        // 0.4 s at 10 m/s uses up 4 m of the hold, so the target is still at 50 while the pivot
        // finishes easing toward it.
        scene.Seconds(0.4f);
        Assert.False(scene.Rig.ManualRotation);
        Assert.Equal(50f, scene.TargetYaw, 1);
        Assert.True(scene.Yaw is > 44f and < 50.5f, $"yaw {scene.Yaw}");
        // Held, the rig keeps close to the car.
        Assert.True(scene.Rig.SetCameraSpeed > 35f, $"follow rate {scene.Rig.SetCameraSpeed}");

        // 5 m at 10 m/s: half a second in all; then the view looks along the road again.
        scene.Seconds(1.5f);
        Assert.True(scene.Rig.CurrentDistanceAfterMouseMove <= 0f);
        Assert.True(MathF.Abs(scene.TargetYaw) < 1f, $"target yaw {scene.TargetYaw}");
        Assert.True(MathF.Abs(scene.Yaw) < 2f, $"yaw {scene.Yaw}");
    }

    [Fact]
    public void TheMouseTurnsTheViewOnlyWhileItsButtonIsHeld()
    {
        using var scene = new CameraScene(withDriverInput: true);
        scene.Frames(10);
        var mouse = scene.Host.Input.Mouse;

        // The same 40 pixels as in the next step, so that the button alone makes the difference
        // between 0 and 20 degrees.
        mouse.Delta.Write(new Vector2(40f, 0f));
        scene.Frames(1);
        Assert.Equal(0f, scene.TargetYaw, 3);

        mouse.LeftButton.Press();
        mouse.Delta.Write(new Vector2(40f, -10f));
        scene.Frames(1);
        // Half a degree a pixel; dragging down looks down.
        Assert.Equal(20f, scene.TargetYaw, 1);
        Assert.Equal(5f, scene.Rig.TargetVerticalRotation, 3);
        mouse.LeftButton.Release();
        scene.Seconds(2f);
        // A parked car keeps the view the player chose.
        Assert.Equal(20f, scene.TargetYaw, 1);
    }

    /// <summary>
    /// Pushing the stick up lowers the pitch until −15 degrees; pulling it down raises the pitch
    /// until 40.
    /// </summary>
    [Theory]
    [InlineData(1f, -15f)]
    [InlineData(-1f, 40f)]
    public void TiltingByHandStopsAtThePitchLimits(float stickUp, float limit)
    {
        using var scene = new CameraScene(withDriverInput: true);
        scene.Frames(5);
        scene.Host.Input.Gamepad.RightStick.Write(new Vector2(0f, stickUp));
        scene.Seconds(2f);
        // Compared without a tolerance, because the target must stop on the limit itself; the
        // pivot eases after it and is only checked to the nearest degree.
        Assert.Equal(limit, scene.Rig.TargetVerticalRotation);
        // Brings the angle into the signed range, so that 345 and −15 are the same pitch.
        var pitch = Scalar.DeltaAngle(0f, scene.Rig.VerticalRotation!.LocalEulerAngles.X);
        Assert.Equal(limit, pitch, 0);
    }

    [Fact]
    public void WithoutDriverInputAUiDragHoldsTheView()
    {
        using var scene = new CameraScene(TestCar.InTheAir);
        scene.Test.HoldVelocity(new Vector3(0f, 0f, 10f));
        scene.Seconds(1f);
        Assert.Null(scene.Rig.UserControl);

        // Between start and end of the drag the car's new direction, yaw 90, must not reach the
        // target. Once the drag has ended the view swings there within two seconds.
        scene.Rig.OnStartRotateCamera(Vector2.Zero);
        scene.Test.HoldVelocity(new Vector3(10f, 0f, 0f));
        scene.Seconds(1f);
        Assert.Equal(0f, scene.TargetYaw, 1);
        scene.Rig.OnEndRotateCamera(Vector2.Zero);
        scene.Seconds(2f);
        Assert.Equal(90f, scene.TargetYaw, 0);
    }

    [Fact]
    public void AViewWithoutRotationTurnsBackToTheWorldsOrientation()
    {
        using var scene = new CameraScene(presets: [TestCameraRig.High]);
        scene.Rig.HorizontalRotation!.Rotation = Rotation.Euler(0f, 120f, 0f);
        scene.Rig.VerticalRotation!.LocalRotation = Rotation.Euler(20f, 0f, 0f);
        scene.Frames(1);
        // After one frame the yaw has left 120 but is still above 100: the view eases back and
        // does not snap.
        Assert.True(scene.Yaw is > 100f and < 120f, $"yaw {scene.Yaw}");
        scene.Seconds(2f);
        Assert.Equal(0f, scene.Yaw, 1);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, scene.Rig.VerticalRotation.LocalRotation), 1);
    }
}
