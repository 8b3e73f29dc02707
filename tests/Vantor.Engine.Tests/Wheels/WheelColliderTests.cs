/*
 * Drives a four-wheeled TestCar in a headless host and compares what its wheel colliders do with
 * figures worked out from spring, friction and rolling laws. xUnit makes a new instance, and so a
 * new host, for each test case and disposes it afterwards. A test lays the ground, builds the car,
 * often lets it settle, then sets speed, torque, brake or steering and steps on while reading
 * position, velocity and ground hits. The sums take a step as 0.02 s, so 50 steps are one second;
 * with another step length the expected rates would no longer fit.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Wheels;

public sealed class WheelColliderTests : IDisposable
{
    private const float G = 9.81f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static float Speed(TestCar car) => car.Body.Velocity.Length();

    /// <summary>
    /// Gives a car already at rest on level ground. It starts at 0.52 m, a little above the 0.5 m
    /// it rides at, and has 100 steps to settle; the speed is set only then, so settling can't eat
    /// into it. Only the body gets the speed, not the wheels, so a test that needs free rolling has
    /// to step on before it measures.
    /// </summary>
    private TestCar CarOnFlatGround(float startSpeed = 0f)
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        _host.RunSteps(100);
        if (startSpeed > 0f) car.Body.Velocity = new Vector3(0f, 0f, startSpeed);
        return car;
    }

    [Theory]
    [InlineData(35000f, 0f)]
    [InlineData(20000f, 0f)]
    [InlineData(35000f, 3000f)]
    [InlineData(60000f, 5000f)]
    public void AtRestItSitsWhereItsLoadAndSpringPutItAndStaysThere(float spring, float extraLoad)
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.ForEach(w => w.SuspensionSpring = w.SuspensionSpring with { Spring = spring });
        car.Body.SceneObject.AddComponent<Weight>().Newtons = extraLoad;
        _host.RunSteps(150);

        // A load at the centre of mass is shared like the body's weight: front and rear by the axles' distances.
        float frontShare = -TestCar.RearAxle / (TestCar.FrontAxle - TestCar.RearAxle) * 0.5f;
        // The body's own weight gives 0.15 m of compression whatever the spring rate, so only the
        // extra load divided by the rate is added. The shares of one front and one rear wheel make
        // 0.5 together: with 5000 N on a rate of 60000 the two additions sum to 2500 / 60000,
        // about 0.042 m.
        float expectedFront = 0.15f + extraLoad * frontShare / spring;
        float expectedRear = 0.15f + extraLoad * (0.5f - frontShare) / spring;
        var start = car.Transform.Position;
        float worst = 0f;
        for (int step = 0; step < 500; step++)
        {
            _host.RunSteps(1);
            // Keeps the largest distance seen at any step of the 10 s, so a bounce that comes back
            // to its start is caught as well as a slow creep.
            worst = MathF.Max(worst, Vector3.Distance(start, car.Transform.Position));
            Assert.Equal(expectedFront, car.Compression(car.FrontLeft), 0.001f);
            Assert.Equal(expectedRear, car.Compression(car.RearRight), 0.001f);
        }
        Assert.True(worst < 0.01f, $"moved {worst} m");
        Assert.True(car.Body.Velocity.Length() < 1e-3f);
    }

    /// <summary>
    /// The unbraked row says how far the car must roll; the braked row's 0 is not read, since that
    /// case has its own 5 mm limit.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void OnATenDegreeSlopeBrakesHoldItAndWithoutThemItRolls(bool braked, float minimumMetres)
    {
        var slope = Rotation.Euler(-10f, 0f, 0f); // the ground rises toward +z
        TestCar.Ground(-10f);
        // Turning the start point by the slope's own rotation puts the car 0.52 m off the ground
        // along the slope's normal, parallel to it, so it settles evenly instead of front or rear
        // first.
        var car = new TestCar(Vector3.Transform(new Vector3(0f, 0.52f, 0f), slope), slope);
        if (braked) car.ForEach(w => w.BrakeTorque = 1500f);
        _host.RunSteps(100);
        var start = car.Transform.Position;
        _host.RunSteps(500);
        float moved = Vector3.Distance(start, car.Transform.Position);
        if (braked) Assert.True(moved < 0.005f, $"crept {moved} m");
        else
        {
            Assert.True(moved > minimumMetres, $"rolled only {moved} m");
            Assert.True(car.Transform.Position.Z < start.Z, "it should roll downhill");
        }
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void RollingDownASlopeTheRearBrakesAloneStopItAndThenHoldIt(float rollingSpeed)
    {
        var slope = Rotation.Euler(-10f, 0f, 0f); // the ground rises toward +z
        TestCar.Ground(-10f);
        var car = new TestCar(Vector3.Transform(new Vector3(0f, 0.52f, 0f), slope), slope);
        // Rear wheels only, each with far more torque than its share of the slope's pull needs.
        void RearBrakes(float torque) => car.RearLeft.BrakeTorque = car.RearRight.BrakeTorque = torque;
        RearBrakes(1500f);
        _host.RunSteps(100);
        Assert.True(Speed(car) < 0.01f, "parked, it should stand");

        // Downhill is -z here, so the car is let roll until its velocity that way reaches the
        // row's speed, and the brakes then close on a car that is really moving.
        RearBrakes(0f);
        while (-car.Body.Velocity.Z < rollingSpeed) _host.RunSteps(1);
        RearBrakes(1500f);
        _host.RunSteps(125);
        Assert.True(Speed(car) < 0.01f, $"still moving at {Speed(car)} m/s");
        var start = car.Transform.Position;
        // Speed is checked at each step because a car rocking back and forth on its brakes could
        // end close to its start and still pass the distance check.
        for (int step = 0; step < 500; step++)
        {
            _host.RunSteps(1);
            Assert.True(Speed(car) < 0.01f, $"jittering at {Speed(car)} m/s");
        }
        float moved = Vector3.Distance(start, car.Transform.Position);
        Assert.True(moved < 0.01f, $"crept {moved} m");

        // Free again, it gains nearly 9.81 · sin 10° ≈ 1.7 m/s², some 3 m in these 2 s, so half a
        // metre is enough to tell a real release from a hold that sticks.
        RearBrakes(0f);
        _host.RunSteps(100);
        Assert.True(car.Transform.Position.Z < start.Z - 0.5f, "let off, it should roll downhill again");
    }

    /// <summary>
    /// Both wheel orders are run because forces worked out wheel by wheel could favour the side
    /// handled first, and over a kilometre even a tiny bias would steer the car off its line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StraightAheadItKeepsItsLineWhateverOrderItsWheelsCameIn(bool rightWheelsFirst)
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 0.52f, 0f), Quaternion.Identity, rightWheelsFirst: rightWheelsFirst);
        _host.RunSteps(100);
        // 100 km/h is 27.8 m/s. The torque set in the loop is 100 at that speed and rises by 200
        // for each m/s lost, so at 26.8 m/s each rear wheel gets 300. The kilometre takes around
        // 36 s, or 1800 steps.
        car.Body.Velocity = new Vector3(0f, 0f, 100f / 3.6f);
        float startX = car.Transform.Position.X;
        while (car.Transform.Position.Z < 1000f)
        {
            // A cruise control, the same torque on both rear wheels.
            car.RearLeft.MotorTorque = car.RearRight.MotorTorque = 100f + 200f * (100f / 3.6f - Speed(car));
            _host.RunSteps(1);
        }
        Assert.True(Speed(car) > 90f / 3.6f, $"slowed to {Speed(car) * 3.6f} km/h");
        float drift = car.Transform.Position.X - startX;
        Assert.True(MathF.Abs(drift) < 0.3f, $"drifted {drift} m to the side over a kilometre");
    }

    [Fact]
    public void PushedItRollsStraightAndRollingResistanceSlowsIt()
    {
        var car = CarOnFlatGround(startSpeed: 5f);
        // The wheels stood still when the body was given its speed. One second lets them spin up
        // to rolling, so the loss measured over the next 5 s is not the grip that spun them.
        _host.RunSteps(50);
        float before = Speed(car);
        _host.RunSteps(250);
        float after = Speed(car);

        // Rolling resistance 0.015 of the load, against the body plus the wheels' spin inertia.
        float inertia = 4 * 0.5f * 20f * 0.35f * 0.35f / (0.35f * 0.35f);
        float expected = 0.015f * TestCar.Mass * G / (TestCar.Mass + inertia);
        Assert.InRange((before - after) / 5f, expected * 0.8f, expected * 1.2f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.02f);
        car.RearLeft.GetGroundHit(out var hit);
        Assert.True(MathF.Abs(hit.ForwardSlip) < 0.01f);
        // Speed over the radius gives radians per second, and 60 / 2π makes that revolutions per
        // minute: 1 m/s is about 27.3 rpm.
        Assert.Equal(after / 0.35f * 60f / (2f * MathF.PI), car.RearLeft.Rpm, 0.5f);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(400f)]
    public void MotorTorqueAcceleratesIt(float torque)
    {
        var car = CarOnFlatGround();
        car.RearLeft.MotorTorque = car.RearRight.MotorTorque = torque;
        // The first 2 s are left out so that the pull-away from standstill does not count; the
        // gain over the next 2 s is the steady acceleration.
        _host.RunSteps(100);
        float before = Speed(car);
        _host.RunSteps(100);
        float acceleration = (Speed(car) - before) / 2f;

        float inertia = 4 * 0.5f * 20f;
        // Both rear wheels push with torque / radius, and rolling resistance on the whole weight
        // is taken off. For a torque of 150 the push is 2 · 150 / 0.35 ≈ 857 N.
        float expected = (2f * torque / 0.35f - 0.015f * TestCar.Mass * G) / (TestCar.Mass + inertia);
        Assert.InRange(acceleration, expected * 0.9f, expected * 1.1f);
        Assert.True(car.RearLeft.Rpm > 0f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void LockedWheelsSkidWithTheAsymptoteGripTimesTheLoad(float asymptote)
    {
        var car = CarOnFlatGround(startSpeed: 20f);
        car.ForEach(w =>
        {
            w.ForwardFriction = w.ForwardFriction with { AsymptoteValue = asymptote };
            w.BrakeTorque = 1e5f;
        });
        // Ten steps let the wheels lock and the slip pass the curve's peak. From then on grip is
        // the asymptote value, and the deceleration is that value times g whatever the mass: 4.9
        // m/s² for 0.5. Even at 0.8 the car loses about 5.5 of its 20 m/s in all 35 steps, so it
        // is still skidding when checked.
        _host.RunSteps(10);
        float before = Speed(car);
        _host.RunSteps(25);
        float deceleration = (before - Speed(car)) / 0.5f;

        Assert.InRange(deceleration, asymptote * G * 0.95f, asymptote * G * 1.05f);
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            // Braking slip counts as positive and reaches 1 when the wheel does not turn at all; a
            // driven wheel's slip is negative.
            Assert.Equal(1f, hit.ForwardSlip, 2);
            Assert.Equal(0f, wheel.Rpm);
        }
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(300f)]
    [InlineData(600f)]
    public void DrivenForwardSlipIsWhereTheCurveGivesTheDrivingForce(float torque)
    {
        var car = CarOnFlatGround(startSpeed: 8f);
        car.RearLeft.MotorTorque = car.RearRight.MotorTorque = torque;
        _host.RunSteps(50);
        Assert.True(car.RearLeft.GetGroundHit(out var hit));

        // Inverse of the rising part of the curve, coefficient = t·(2 − t) at slip t × extremum slip.
        float acceleration = 2f * torque / 0.35f / (TestCar.Mass + 80f);
        float force = torque / 0.35f - 0.5f * 20f * 0.35f * acceleration;
        float coefficient = force / hit.Force;
        // Solving t·(2 − t) = coefficient for the rising side gives t = 1 − √(1 − coefficient),
        // scaled by the extremum slip of 0.4. A coefficient of 0.75 gives t = 0.5 and a slip of
        // -0.2. It holds only while the coefficient stays at or below 1, the peak; beyond that the
        // root is NaN.
        float expected = -0.4f * (1f - MathF.Sqrt(1f - coefficient));
        Assert.Equal(expected, hit.ForwardSlip, 0.01f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(20f)]
    public void SidewaysSlipIsTheAngleOfTheContactsVelocityAndTheTyresPushAgainstIt(float degrees)
    {
        var car = CarOnFlatGround();
        float angle = degrees * Scalar.Deg2Rad;
        car.Body.Velocity = 10f * new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        // A single step, so the tyres have only begun to turn the velocity and the set angle still
        // bounds the result.
        _host.RunSteps(1);
        Assert.True(car.FrontRight.GetGroundHit(out var hit));
        // The expected angle comes from the contact point's velocity after the step, measured
        // along the hit's own axes, so any roll or yaw the body picked up is included.
        var contact = car.Body.GetPointVelocity(hit.Point);
        float expected = MathF.Atan(Vector3.Dot(contact, hit.SidewaysDir) / Vector3.Dot(contact, hit.ForwardDir));
        Assert.Equal(expected, hit.SidewaysSlip, 0.002f);
        // At 8° the angle is 0.140 rad and the slip must lie between 0.070 and 0.140: the sideways
        // force may only reduce the drift, and by no more than half in one step.
        Assert.InRange(hit.SidewaysSlip, 0.5f * angle, angle);
    }

    [Fact]
    public void SteeringTurnsTheWheelAndTheCar()
    {
        var car = CarOnFlatGround(startSpeed: 10f);
        car.FrontLeft.SteerAngle = car.FrontRight.SteerAngle = 10f;
        _host.RunSteps(50);
        Assert.True(car.Body.AngularVelocity.Y > 0.1f, "a right turn");
        Assert.True(car.Transform.Position.X > 0.2f);
        car.FrontLeft.GetWorldPose(out _, out var rotation);
        // Undoing the car's rotation leaves the wheel's own. Spin is about the axle and leaves its
        // direction alone, so only steering moves it: a turn of a about y takes x to (cos a, 0,
        // -sin a), which is why z is negated below.
        var axle = Vector3.Transform(Vector3.UnitX, Quaternion.Conjugate(car.Transform.Rotation) * rotation);
        Assert.Equal(10f, MathF.Atan2(-axle.Z, axle.X) * Scalar.Rad2Deg, 1f);
    }

    [Fact]
    public void TheSameInputsMoveItTheSameAtAnyFrameRate()
    {
        Vector3 Drive(int framesPerSecond)
        {
            using var host = new HeadlessHost();
            TestCar.Ground();
            var car = new TestCar(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
            car.RearLeft.MotorTorque = car.RearRight.MotorTorque = 300f;
            car.FrontLeft.SteerAngle = car.FrontRight.SteerAngle = 5f;
            // 90 frames of 1/30 s or 720 of 1/240 s, 3 s either way. To end within a millimetre of
            // each other, the physics must advance in steps that do not depend on the frame
            // length.
            host.RunFrames(3 * framesPerSecond, 1f / framesPerSecond);
            return car.Transform.Position;
        }

        // The instance's host is shut down before Drive starts its own, since cars and ground are
        // created without naming a host. xUnit calls Dispose again after the test, so a second
        // call has to be harmless.
        _host.Dispose();
        var slow = Drive(30);
        var fast = Drive(240);
        Assert.True(Vector3.Distance(slow, fast) < 1e-3f, $"{slow} vs {fast}");
    }

    [Fact]
    public void AtThreeHundredKilometresAnHourItStaysOnItsWheels()
    {
        // 83.3 m/s is 300 km/h. The tenth of a degree of steering adds a slight sideways
        // disturbance; height and tilt, at most about 11° from upright, are checked at each step
        // so that a hop which rights itself still fails.
        var car = CarOnFlatGround(startSpeed: 83.3f);
        car.FrontLeft.SteerAngle = car.FrontRight.SteerAngle = 0.1f;
        for (int step = 0; step < 250; step++)
        {
            _host.RunSteps(1);
            Assert.InRange(car.Transform.Position.Y, 0.3f, 0.7f);
            Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);
        }
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(Speed(car) > 75f);
    }

    [Fact]
    public void LandingFromAJumpDoesNotLaunchIt()
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        car.Body.Velocity = new Vector3(0f, -4f, 10f);
        float highestAfterLanding = float.NegativeInfinity;
        bool landed = false;
        for (int step = 0; step < 200; step++)
        {
            _host.RunSteps(1);
            // Latches at the front left wheel's first touch; from that same step on, no wheel may
            // lift. The drop is level, so they should arrive together, at about 7.9 m/s or 0.16 m
            // per step.
            landed |= car.FrontLeft.IsGrounded;
            if (!landed) continue;
            highestAfterLanding = MathF.Max(highestAfterLanding, car.Transform.Position.Y);
            Assert.All(car.Wheels, w => Assert.True(w.IsGrounded, "a wheel left the ground again"));
        }
        Assert.True(landed);
        Assert.True(highestAfterLanding < 0.52f, $"bounced up to {highestAfterLanding} m");
        Assert.Equal(0.5f, car.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void AKerbIsClimbedNotSunkInto()
    {
        var car = CarOnFlatGround(startSpeed: 3f);
        var kerb = new SceneObject("Kerb").AddComponent<BoxCollider>();
        // With its centre at 0.06 m the box stands on the ground with its top at 0.12 m, and it
        // spans z from 2.75 to 3.25.
        kerb.Size = new Vector3(10f, 0.12f, 0.5f);
        kerb.Transform.Position = new Vector3(0f, 0.06f, 3f);
        float lowestCentreOnKerb = float.PositiveInfinity;
        for (int step = 0; step < 150; step++)
        {
            _host.RunSteps(1);
            car.FrontLeft.GetWorldPose(out var centre, out _);
            // Only heights within 0.1 m of the kerb's middle count, where the wheel is over the
            // flat top and no longer on the edge it climbs.
            if (MathF.Abs(centre.Z - 3f) < 0.1f) lowestCentreOnKerb = MathF.Min(lowestCentreOnKerb, centre.Y);
        }
        Assert.True(lowestCentreOnKerb >= 0.12f + 0.35f - 0.01f, $"the wheel sank to {lowestCentreOnKerb}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(-0.6f)]
    public void TheBodysMassIsSharedSoTheAxlesBalanceAboutTheCentreOfMass(float comForward)
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.Body.CenterOfMass = new Vector3(0f, -0.1f, comForward);
        _host.RunSteps(2);
        float front = car.FrontLeft.SprungMass + car.FrontRight.SprungMass;
        float rear = car.RearLeft.SprungMass + car.RearRight.SprungMass;
        Assert.Equal(TestCar.Mass, front + rear, 1f);
        // Moments about the centre of mass: the front mass times its distance ahead equals the
        // rear mass times its distance behind. Both axles are z positions, hence the reversed
        // subtraction for the rear. Moving the centre forward therefore shifts mass to the front
        // wheels.
        Assert.Equal(front * (TestCar.FrontAxle - comForward), rear * (comForward - TestCar.RearAxle), 1f);
        Assert.Equal(car.FrontLeft.SprungMass, car.FrontRight.SprungMass, 0.5f);
    }

    /// <summary>
    /// The reach down from the mount is 0.3 m of travel plus the 0.35 m radius, 0.65 m in all, so
    /// the two middle rows sit 1 cm either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.64f, true)]
    [InlineData(0.66f, false)]
    [InlineData(5f, false)]
    public void GroundIsFoundOnlyWithinTheTravelAndTheRadius(float mountHeight, bool grounded)
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, mountHeight, 0f), Quaternion.Identity);
        // Without gravity the car keeps the height under test during the step.
        car.Body.UseGravity = false;
        _host.RunSteps(1);
        Assert.All(car.Wheels, w => Assert.Equal(grounded, w.IsGrounded));
    }

    [Fact]
    public void ADisabledWheelNeitherTouchesNorCarries()
    {
        var car = CarOnFlatGround();
        car.FrontLeft.Enabled = false;
        _host.RunSteps(1);
        Assert.False(car.FrontLeft.IsGrounded);
        Assert.False(car.FrontLeft.GetGroundHit(out var hit));
        Assert.Equal(default, hit);
        Assert.True(car.FrontRight.IsGrounded);
    }

    [Fact]
    public void TheWheelHangsAtItsCompressionAndTurnsWithItsSpin()
    {
        var car = CarOnFlatGround(startSpeed: 2f);
        _host.RunSteps(10);
        var wheel = car.RearLeft;
        wheel.GetWorldPose(out var centre, out var rotation);
        // The wheel hangs below its mount by the travel that is left: 0.3 m less 0.15 m of
        // compression.
        Assert.Equal(wheel.Transform.Position.Y - (0.3f - 0.15f), centre.Y, 0.005f);
        Assert.Equal(0.35f, centre.Y, 0.01f);
        // Spin about the axle tips a spoke that pointed up toward z. At 2 m/s for 0.2 s the wheel
        // turns by roughly 1.1 rad, far past the threshold.
        var spoke = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(car.Transform.Rotation) * rotation);
        Assert.True(MathF.Abs(spoke.Z) > 0.01f, "the wheel has turned");
    }
}
