/*
 * Checks how speed, slide angle and the driver's steering set the car's steer angle, and when the
 * car alters the body's yaw rate itself. Moving builds a rig with a fixed gear and a held
 * velocity; a test then lets Settle run to the final angle or counts single physics steps to
 * measure a rate. The yaw tests set the body's motion in the Before hook and read it in the After
 * hook, so they see the car's own change before the simulation can add to it. The expected numbers
 * follow from the curves TestCar sets up and change with them.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Game.Tests.car;

public sealed class SteeringTests : CarTest
{
    /// <summary>
    /// Seconds per physics step. It must equal the step the host runs, because the rate checks
    /// multiply degrees per second by it.
    /// </summary>
    private const float Step = 0.02f;

    // Floating at a held velocity, so speed and slide angle are exactly what the test says.
    private TestCar Moving(float slide, float speed, int gear = 3, Action<CarController>? tune = null, bool onGround = false)
    {
        var rig = new TestCar(onGround ? TestCar.OnGround : TestCar.InTheAir, car =>
        {
            // With automatic shifting off, the gear set below stays as given. tune comes last, so
            // it can override this and the values TestCar chose.
            car.Gearbox.AutomaticGearBox = false;
            tune?.Invoke(car);
        });
        // The car has to stand on its wheels before the velocity is held, since the yaw assist
        // needs the steering wheels on the ground.
        if (onGround) Host.RunSteps(30);
        rig.Car.CurrentGear = gear;
        rig.HoldVelocity(rig.Heading(slide, speed));
        return rig;
    }

    // Steps until the steer angle stops changing; returns the angle.
    private float Settle(TestCar rig)
    {
        // A fixed 200 steps, or 4 s. The slowest case here turns 25° at 50°/s, which is 1° a step
        // and done in 25, so the angle has long come to rest.
        for (int i = 0; i < 200; i++) Host.RunSteps(1);
        return rig.Car.CurrentSteerAngle;
    }

    /// <summary>
    /// Full lock is 25° and the limit curve falls from 1 at rest to 0 at 40 m/s, so 20 m/s gives 25
    /// × 0.5 = 12.5°. Reversing (heading 180°) and creeping at 0.9 m/s keep full lock. A demand of
    /// 4 is cut only after the limit: 4 × 12.5 = 50, clamped to 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 1f, true, 12.5f)]
    [InlineData(0f, 20f, -1f, true, -12.5f)]
    [InlineData(0f, 0f, 1f, true, 25f)]
    [InlineData(0f, 20f, 1f, false, 25f)]
    [InlineData(180f, 3f, -1f, true, -25f)]
    [InlineData(0f, 0.9f, 1f, true, 25f)]
    [InlineData(0f, 20f, 4f, true, 25f)]
    public void TheDriversSteeringNarrowsWithSpeedOnlyGoingForward(float heading, float speed, float horizontal, bool limit, float expected)
    {
        var rig = Moving(heading, speed, gear: 0, car => car.Steer.EnableSteerLimit = limit);
        rig.Control.Horizontal = horizontal;
        Assert.Equal(expected, Settle(rig), 0.0001f);
        Assert.Equal(expected, rig.FrontLeft.WheelCollider.SteerAngle, 0.0001f);
        Assert.Equal(0f, rig.RearLeft.WheelCollider.SteerAngle);
    }

    /// <summary>
    /// The rate curve is flat at 100°/s and the limit curve scales it: 0.5 at 20 m/s gives 50, 0.25
    /// at 30 m/s gives 25. This holds even with EnableSteerLimit off, which frees only the angle.
    /// Three steps at the fastest rate reach 6°, well short of the 25° target.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(20f, 50f)]
    [InlineData(30f, 25f)]
    public void TheSteerAngleMovesAtTheRateCurveTimesTheLimitFactor(float speed, float degreesPerSecond)
    {
        var rig = Moving(0f, speed, gear: 0, car => car.Steer.EnableSteerLimit = false);
        rig.Control.Horizontal = 1f;
        Host.RunSteps(1);
        Assert.Equal(degreesPerSecond * Step, rig.Car.CurrentSteerAngle, 0.0001f);
        Host.RunSteps(2);
        Assert.Equal(3f * degreesPerSecond * Step, rig.Car.CurrentSteerAngle, 0.0001f);
    }

    [Fact]
    public void TheRateCurveIsReadAtSlideAngleLessTargetAngle()
    {
        // The curve gives 200°/s at −25 and 0 at 0, so the 4° step expected below appears only if
        // the target angle is subtracted from the slide angle.
        var rig = Moving(0f, 0f, gear: 0, car => car.Steer.SteerChangeSpeedToVelocity = Curve.Linear(-25f, 200f, 0f, 0f));
        rig.Control.Horizontal = 1f;
        Host.RunSteps(1);
        // At rest the target is 25°: the curve at 0 − 25.
        Assert.Equal(200f * Step, rig.Car.CurrentSteerAngle, 0.0001f);
    }

    [Fact]
    public void ARearWheelSteersItsShareTheOtherWay()
    {
        // Wheels[2] is the rear left. A demand of 0.8 steers the car 25 × 0.8 = 20°, and this
        // wheel's share is 20 × −0.25 = −5°. The rear right keeps a share of 0, so it is left out
        // of SteeringWheels.
        var rig = Moving(0f, 0f, gear: 0, car => car.Wheels[2].SteerPercent = -0.25f);
        rig.Control.Horizontal = 0.8f;
        Settle(rig);
        Assert.Equal(20f, rig.Car.CurrentSteerAngle, 0.0001f);
        Assert.Equal(-5f, rig.RearLeft.WheelCollider.SteerAngle, 0.0001f);
        Assert.Equal(0f, rig.RearRight.WheelCollider.SteerAngle);
        Assert.Equal([rig.FrontLeft, rig.FrontRight, rig.RearLeft], rig.Car.SteeringWheels);
    }

    /// <summary>
    /// The settled angle is 0.8 of the slide, clamped to 25°: −30 gives −24, while −40 would give
    /// −32 and stops at −25. The zero rows are neutral, reverse, a slide of 125°, a speed of 1.4
    /// m/s and a slide of only 4.5°.
    /// </summary>
    [Theory]
    [InlineData(-30f, 10f, 3, -24f)]
    [InlineData(-40f, 10f, 3, -25f)]
    [InlineData(20f, 10f, 1, 16f)]
    [InlineData(-30f, 10f, 0, 0f)]
    [InlineData(-30f, 10f, -1, 0f)]
    [InlineData(125f, 10f, 3, 0f)]
    [InlineData(-30f, 1.4f, 3, 0f)]
    [InlineData(4.5f, 10f, 3, 0f)]
    public void InASlideTheWheelsCounterSteerTowardTheTravelInGearAboveWalkingPace(float slide, float speed, int gear, float expected)
    {
        var rig = Moving(slide, speed, gear);
        Assert.Equal(expected, Settle(rig), 0.0001f);
    }

    [Fact]
    public void WhileCounterSteeringTheWheelsComeBackAtTheReturnRate()
    {
        var rig = Moving(-30f, 10f);
        Settle(rig);
        // Steering into the slide: the target −24 + 25 × 0.75 shrinks, so the return curve (50°/s) applies.
        rig.Control.Horizontal = 1f;
        Host.RunSteps(1);
        Assert.Equal(-24f + 50f * 0.75f * Step, rig.Car.CurrentSteerAngle, 0.0001f);
        // Steering away: the target grows past the clamp, back on the main curve (100°/s).
        rig.Control.Horizontal = -1f;
        Settle(rig);
        Assert.Equal(-25f, rig.Car.CurrentSteerAngle, 0.0001f);
    }

    /// <summary>
    /// The yaw rate changes by 0.5 (the helper curve) × the demand × an intensity. In these rows
    /// the intensity is 0.01 when steering with the present rotation or from none, 0.03 when
    /// steering against it, and 0.2 with the hand brake on. No demand leaves the rate as it was.
    /// </summary>
    [Theory]
    [InlineData(-30f, 1f, 0.3f, false, 0.3f + 0.5f * 1f * 0.01f)]
    [InlineData(-30f, -1f, 0.3f, false, 0.3f - 0.5f * 1f * 0.03f)]
    [InlineData(30f, 0.5f, -0.3f, false, -0.3f + 0.5f * 0.5f * 0.03f)]
    [InlineData(30f, 0f, -0.3f, false, -0.3f)]
    [InlineData(-30f, 1f, 0f, false, 0f + 0.5f * 1f * 0.01f)]
    [InlineData(-30f, -1f, 0.3f, true, 0.3f - 0.5f * 1f * 0.2f)]
    public void TheYawAssistPushesTheRotationTheWayTheDriverSteers(float slide, float horizontal, float yawRate, bool handBrake, float expected)
    {
        var rig = Moving(slide, 10f, onGround: true);
        rig.Control.Horizontal = horizontal;
        rig.Control.HandBrake = handBrake;
        // Added with +=, so it runs after HoldVelocity's action, which zeroes the angular
        // velocity. A plain assignment would drop the held velocity and with it the slide.
        rig.Before.Step += () => rig.Body.AngularVelocity = new Vector3(0.1f, yawRate, -0.2f);
        Vector3 after = default;
        rig.After.Step = () => after = rig.Body.AngularVelocity;
        Host.RunSteps(1);
        Assert.Equal(expected, after.Y, 0.00001f);
        Assert.Equal(0.1f, after.X, 0.00001f);
        Assert.Equal(-0.2f, after.Z, 0.00001f);
    }

    [Theory]
    [InlineData(-30f, 10f, 0)]
    [InlineData(125f, 10f, 3)]
    [InlineData(-30f, 1.4f, 3)]
    public void TheYawAssistLeavesTheRotationAloneOutsideASlide(float slide, float speed, int gear)
    {
        var rig = Moving(slide, speed, gear, onGround: true);
        rig.Control.Horizontal = 1f;
        rig.Before.Step += () => rig.Body.AngularVelocity = new Vector3(0f, 0.3f, 0f);
        Vector3 after = default;
        rig.After.Step = () => after = rig.Body.AngularVelocity;
        Host.RunSteps(1);
        // Compared without a tolerance, so even a tiny push by the assist fails the test.
        Assert.Equal(0.3f, after.Y);
    }

    [Fact]
    public void WithTheSteeringWheelsInTheAirASlideCounterSteersButLeavesTheRotationAlone()
    {
        var rig = Moving(-30f, 10f);
        rig.Control.Horizontal = 1f;
        rig.Before.Step += () => rig.Body.AngularVelocity = new Vector3(0f, 0.3f, 0f);
        Vector3 after = default;
        rig.After.Step = () => after = rig.Body.AngularVelocity;
        Host.RunSteps(1);
        Assert.Equal(0.3f, after.Y);
        // The driver steers right, yet the target is −24 + 25 × 0.75 = −5.25°, so the
        // counter-steer still wins.
        Assert.True(rig.Car.CurrentSteerAngle < 0f);
    }

    /// <summary>
    /// The yaw rate becomes 0.2 × the demand, whatever the speed: 0.5 gives 0.1 rad/s.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, -0.2f)]
    [InlineData(0.5f, 0.5f, 0.1f)]
    [InlineData(0f, 1f, 0.2f)]
    public void BothPedalsAtWalkingPaceSpinTheCarOnTheSpot(float speed, float horizontal, float yawRate)
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        rig.Control.Acceleration = 1f;
        rig.Control.BrakeReverse = 1f;
        rig.Control.Horizontal = horizontal;
        var rates = new List<float>();
        rig.Before.Step = () =>
        {
            rig.Body.Velocity = rig.Car.Transform.Forward * speed;
            // Starting each step at 1 rad/s shows that the car replaces the yaw rate instead of
            // adding to it.
            rig.Body.AngularVelocity = new Vector3(0f, 1f, 0f);
        };
        rig.After.Step = () => rates.Add(rig.Body.AngularVelocity.Y);
        Host.RunSteps(5);
        Assert.All(rates, rate => Assert.Equal(yawRate, rate, 0.00001f));
        // Reverse is engaged, where the pedals swap; both are still pressed.
        Assert.Equal(-1, rig.Car.CurrentGear);
        // The rear wheels are held at full brake torque while the driven front wheels stay
        // unbraked.
        Assert.Equal([0f, 0f, TestCar.RearBrakeTorque, TestCar.RearBrakeTorque], rig.Wheels.Select(w => w.WheelCollider.BrakeTorque));
    }

    /// <summary>
    /// Counterpart of the spin test: at 1.6 m/s the yaw rate set before the step must come through
    /// unchanged.
    /// </summary>
    [Fact]
    public void BothPedalsAboveWalkingPaceDoNotSpinTheCar()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        rig.Control.Acceleration = 1f;
        rig.Control.BrakeReverse = 1f;
        rig.Control.Horizontal = 1f;
        rig.Before.Step = () =>
        {
            rig.Body.Velocity = rig.Car.Transform.Forward * 1.6f;
            rig.Body.AngularVelocity = new Vector3(0f, 0.5f, 0f);
        };
        float rate = 0f;
        rig.After.Step = () => rate = rig.Body.AngularVelocity.Y;
        Host.RunSteps(3);
        Assert.Equal(0.5f, rate);
    }

    [Fact]
    public void TheSteeringWheelModelKeepsItsTiltAndTurnsAboutTheColumn()
    {
        // Assigned inside tune, so the model is in place before the constructor returns; its 20°
        // tilt is read before any step has run.
        Transform model = null!;
        var rig = new TestCar(TestCar.InTheAir, car =>
        {
            model = new SceneObject("Steering Wheel", car.Transform).Transform;
            model.LocalRotation = Rotation.Euler(20f, 0f, 0f);
            car.SteerWheel = model;
            car.SteerWheelMaxAngle = 450f;
        });
        Assert.Equal(20f, rig.Car.SteerWheelStartXAngle, 0.001f);
        rig.Control.Horizontal = 0.5f;
        Settle(rig);
        Assert.Equal(12.5f, rig.Car.CurrentSteerAngle);

        // Half lock turns the model half of its 450°, which is 225°. The tilt stands on the left
        // of the product, so the turn is about the tilted column and not the car's own z axis.
        var expected = Rotation.Euler(20f, 0f, 0f) * Rotation.AngleAxis(225f, -Vector3.UnitZ);
        Assert.True(Rotation.Angle(expected, model.LocalRotation) < 0.01f);
    }
}
