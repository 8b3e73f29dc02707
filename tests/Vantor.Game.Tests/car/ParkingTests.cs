using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Game.Tests.car;

/// <summary>A parked car sleeps, and wakes in the step in which its driver or its ground first moves it.</summary>
public sealed class ParkingTests : CarTest
{
    [Theory]
    [InlineData("throttle")]
    [InlineData("reverse")]
    [InlineData("steering")]
    [InlineData("hand brake")]
    public void ParkedItSleepsAndTheDriverWakesItTheStepItsWheelsAreAskedAnything(string demand)
    {
        var test = new TestCar(TestCar.OnGround);
        Host.RunSteps(150);
        Assert.True(test.Body.IsSleeping, "the parked car should have fallen asleep");

        switch (demand)
        {
            case "throttle": test.Control.Acceleration = 1f; break;
            case "reverse": test.Control.BrakeReverse = 1f; break;
            case "steering": test.Control.Horizontal = 1f; break;
            default: test.Control.HandBrake = true; break;
        }
        // The first step in which the car hands its wheels anything new; they are stepped right after.
        var asked = Asked(test);
        int steps = 0;
        while (!asked() && steps++ < 100) Host.RunSteps(1);
        Assert.True(asked(), $"{demand} never reached the wheels");
        Assert.False(test.Body.IsSleeping, $"{demand} reached the wheels and the car slept on");

        Host.RunSteps(100);
        if (demand is "throttle" or "reverse") Assert.True(test.Car.CurrentSpeed > 1f, $"{demand}: it goes only {test.Car.CurrentSpeed} m/s");
    }

    [Fact]
    public void ParkedOnAMovingPlatformItWakesAndIsCarriedFromTheStepThePlatformSetsOff()
    {
        var test = new TestCar(new Vector3(0f, 1.02f, 0f));
        var mover = Platform();
        test.Control.HandBrake = true;
        Host.RunSteps(150);
        Assert.True(test.Body.IsSleeping, "the car parked on the platform should have fallen asleep");
        var start = test.Body.Position;

        mover.Enabled = true;
        Host.RunSteps(1);
        Assert.False(test.Body.IsSleeping, "the platform set off under a sleeping car");
        Assert.True(test.Body.Position.X > start.X, "the car stayed behind in the platform's first step");

        Host.RunSteps(99);
        Assert.Equal(mover.Speed, test.Body.Velocity.X, 0.05f);
        Assert.True(test.Car.VehicleIsGrounded);
    }

    // Watches what the car gives its wheels against what they held while it stood.
    private static Func<bool> Asked(TestCar test)
    {
        var held = test.Wheels.Select(w => (w.WheelCollider.MotorTorque, w.WheelCollider.BrakeTorque, w.WheelCollider.SteerAngle)).ToArray();
        return () => test.Wheels.Where((w, i) => (w.WheelCollider.MotorTorque, w.WheelCollider.BrakeTorque, w.WheelCollider.SteerAngle) != held[i]).Any();
    }

    // As in the physics lab: a kinematic slab moved to and fro by its body's kinematic move, here 8 m square and
    // standing still until its mover is switched on.
    private static MoveRB Platform()
    {
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0f, 0.25f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 8f);
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var mover = platform.AddComponent<MoveRB>();
        mover.StartPosition = platform.Transform.Position;
        mover.EndPosition = platform.Transform.Position + new Vector3(16f, 0f, 0f);
        mover.Speed = 1.5f;
        mover.UseRBMovePosition = true;
        mover.Enabled = false;
        return mover;
    }
}
