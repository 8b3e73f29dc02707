/*
 * Checks when the physics puts a car or trailer on wheels to sleep and what has to wake it. Most
 * tests lay the ground first, let ParkedCar brake a car until it sleeps, disturb it once and step,
 * then read IsSleeping together with velocity or position. Waking alone would not be enough:
 * several tests also demand movement in the very step of the disturbance. A step is 0.02 s, and
 * each test case has its own host.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Wheels;

/// <summary>A car that stands still sleeps, and wakes, in the step that moves it, for anything that asks it to move.</summary>
public sealed class WheelRestTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Expects the ground to be laid already, at the same slope as the rotation passed in; null
    /// means level. It asserts sleep before returning, so a test that goes on to check waking
    /// cannot pass with a car that was never asleep.
    /// </summary>
    private TestCar ParkedCar(Quaternion? slope = null)
    {
        var rotation = slope ?? Quaternion.Identity;
        var car = new TestCar(Vector3.Transform(new Vector3(0f, 0.52f, 0f), rotation), rotation);
        car.ForEach(w => w.BrakeTorque = 1500f);
        _host.RunSteps(150);
        Assert.True(car.Body.IsSleeping, "the parked car should have fallen asleep");
        return car;
    }

    [Fact]
    public void AParkedCarFallsAsleepWhereItStandsAndStaysOnItsWheels()
    {
        TestCar.Ground();
        var car = ParkedCar();
        var asleep = car.Transform.Position;
        float compression = car.Compression(car.FrontLeft);

        _host.RunSteps(500);

        Assert.True(car.Body.IsSleeping);
        // Compared exactly, without tolerance: a sleeping body must not be moved at all, not even
        // by rounding, and its wheels keep the contact and compression they fell asleep with.
        Assert.Equal(asleep, car.Transform.Position);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(compression, car.Compression(car.FrontLeft));
        Assert.Equal(0f, car.RearLeft.Rpm);
    }

    [Fact]
    public void ACarThatCreepsOrRollsNeverSleeps()
    {
        var slope = Rotation.Euler(-10f, 0f, 0f);
        TestCar.Ground(-10f);
        var car = new TestCar(Vector3.Transform(new Vector3(0f, 0.52f, 0f), slope), slope);
        // Checked from the first step, because the car is slowest at the start, when a speed
        // threshold alone could take it for resting.
        for (int step = 0; step < 300; step++)
        {
            _host.RunSteps(1);
            Assert.False(car.Body.IsSleeping, $"asleep while rolling, at step {step}");
        }
    }

    [Theory]
    [InlineData("brakes let off on the slope")]
    [InlineData("driven up the slope")]
    [InlineData("a push")]
    [InlineData("a shove")]
    [InlineData("a new velocity")]
    [InlineData("a move by code")]
    public void ASleepingCarAskedToMoveMovesInThatVeryStep(string ask)
    {
        var slope = Rotation.Euler(-5f, 0f, 0f);
        TestCar.Ground(-5f);
        var car = ParkedCar(slope);

        switch (ask)
        {
            case "brakes let off on the slope": car.ForEach(w => w.BrakeTorque = 0f); break;
            case "driven up the slope": car.ForEach(w => (w.BrakeTorque, w.MotorTorque) = (0f, 600f)); break;
            // The push lasts one step, 60000 N · 0.02 s = 1200 N·s, the same momentum the shove
            // below gives at once, so both ways of applying it are compared on equal terms.
            case "a push": car.Body.AddForce(new Vector3(0f, 0f, 60000f)); break;
            case "a shove": car.Body.AddForce(new Vector3(0f, 0f, 1200f), ForceMode.Impulse); break;
            case "a new velocity": car.Body.Velocity = new Vector3(0f, 0f, 1f); break;
            default: car.Transform.Position += new Vector3(0f, 0.3f, 0f); break;
        }
        // Read after the request, so the 0.3 m jump of the move by code does not count as
        // movement; the step itself has to add some. With the brakes let off, 5° of slope gives
        // roughly 0.0003 m in one step, well above the limit of 0.00001.
        var asked = car.Transform.Position;
        _host.RunSteps(1);

        Assert.False(car.Body.IsSleeping);
        Assert.True(Vector3.Distance(asked, car.Transform.Position) > 1e-5f, "it did not move in the step it was asked");
    }

    [Fact]
    public void SteeringASleepingCarWakesIt()
    {
        TestCar.Ground();
        var car = ParkedCar();

        car.FrontLeft.SteerAngle = car.FrontRight.SteerAngle = 20f;
        _host.RunSteps(1);

        Assert.False(car.Body.IsSleeping);
    }

    [Fact]
    public void HitByAnotherCarItMovesInTheStepOfTheHit()
    {
        TestCar.Ground();
        var parked = ParkedCar();
        // Turned by 90° about y, the second car faces +x, toward the parked one. It gets 60 steps
        // to settle before it is given its speed.
        var other = new TestCar(new Vector3(-8f, 0.52f, 0f), Rotation.Euler(0f, 90f, 0f));
        _host.RunSteps(60);
        other.Body.Velocity = new Vector3(6f, 0f, 0f);
        var start = parked.Transform.Position;

        // Stops at the step in which the car wakes, so the velocity read next is the one from that
        // step. The limit of 200 steps, 4 s, is ample for 8 m at 6 m/s and keeps a missed hit from
        // looping forever.
        int steps = 0;
        while (parked.Body.IsSleeping && steps++ < 200) _host.RunSteps(1);

        Assert.False(parked.Body.IsSleeping, "the hit did not wake it");
        Assert.True(parked.Body.Velocity.X > 0.5f, $"woken by the hit, it moves at {parked.Body.Velocity} in that step");
        Assert.True(parked.Transform.Position.X > start.X);
    }

    [Fact]
    public void AJoinedBodyThatIsPushedWakesTheCarAndTheyMoveTogether()
    {
        TestCar.Ground();
        var car = ParkedCar();
        var trailer = new SceneObject("Trailer");
        trailer.Transform.Position = new Vector3(0f, 0.6f, -3.6f);
        trailer.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 2f);
        var body = trailer.AddComponent<Rigidbody>();
        body.Mass = 50f;
        body.UseGravity = false;
        var joint = trailer.AddComponent<ConfigurableJoint>();
        // The anchor lies 1.8 m ahead of the trailer's centre, at z = -1.8 in the world, between
        // the trailer's front face at -2.6 and the car. Locking all three motions makes it a fixed
        // link, so a pull on one body must reach the other.
        joint.Anchor = new Vector3(0f, 0f, 1.8f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.ConnectedBody = car.Body;
        _host.RunSteps(150);
        // Both must be asleep first, since a trailer that was still awake could have woken the car
        // without the push.
        Assert.True(car.Body.IsSleeping && body.IsSleeping, "car and trailer should sleep together");

        // 20000 N for one step is 400 N·s, applied only to the trailer; the car can get its speed
        // through the joint alone.
        body.AddForce(new Vector3(0f, 0f, 20000f));
        _host.RunSteps(1);

        Assert.False(car.Body.IsSleeping);
        Assert.True(car.Body.Velocity.Z > 0.01f, $"the car moves at {car.Body.Velocity} with the pushed trailer");
    }

    [Fact]
    public void ParkedOnAPlatformItWakesAndRidesAlongTheStepThePlatformMoves()
    {
        var platform = Platform();
        // The platform's top is at 0.5 m, so this is the usual 0.52 m above the ground. ParkedCar
        // is not used because it places its car for ground at height zero.
        var car = new TestCar(new Vector3(0f, 1.02f, 0f), Quaternion.Identity);
        car.ForEach(w => w.BrakeTorque = 1500f);
        _host.RunSteps(150);
        Assert.True(car.Body.IsSleeping);
        var start = car.Transform.Position;

        var mover = platform.SceneObject.AddComponent<Mover>();
        mover.Velocity = new Vector3(1.5f, 0f, 0f);
        _host.RunSteps(1);
        Assert.False(car.Body.IsSleeping, "the platform moved off under a sleeping car");

        // With the step above this makes 100 steps, 2 s, in which the platform travels 3 m. The
        // car may lag by up to half a metre while its tyres bring it up to speed.
        _host.RunSteps(99);
        Assert.Equal(1.5f, car.Body.Velocity.X, 0.05f);
        Assert.True(car.Transform.Position.X - start.X > 2.5f, $"carried only {car.Transform.Position.X - start.X} m in 2 s");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void AnUnbrakedTrailerStandingOnItsWheelsAndItsLegSleepsAndAHitWakesIt()
    {
        TestCar.Ground();
        var trailer = LegTrailer();
        _host.RunSteps(150);
        Assert.True(trailer.IsSleeping, "the trailer on its leg should have fallen asleep");
        var asleep = trailer.Position;

        var ball = new SceneObject("Ball");
        // Level with the centre of the trailer's bed, in height and in z, so the ball strikes it
        // squarely from the side. The gap is 4 − 0.7 − 0.3 = 3 m, about 19 steps at 8 m/s, well
        // inside the limit of 100.
        ball.Transform.Position = new Vector3(-4f, asleep.Y + 0.35f, 0.3f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var thrown = ball.AddComponent<Rigidbody>();
        thrown.Mass = 80f;
        thrown.UseGravity = false;
        thrown.Velocity = new Vector3(8f, 0f, 0f);
        int steps = 0;
        while (trailer.IsSleeping && steps++ < 100) _host.RunSteps(1);

        Assert.False(trailer.IsSleeping, "the hit did not wake it");
        Assert.True(trailer.Velocity.X > 0.1f, $"woken by the hit, it moves at {trailer.Velocity} in that step");
        _host.RunSteps(20);
        Assert.True(trailer.Position.X > asleep.X + 0.05f, $"it stayed at {trailer.Position}");
    }

    [Fact]
    public void ItsGroundTakenAwayItFalls()
    {
        var ground = TestCar.Ground();
        var car = ParkedCar();
        float height = car.Transform.Position.Y;

        ground.Transform.Position += new Vector3(0f, -1f, 0f);
        // In 0.6 s a free fall covers about 1.8 m, more than the metre the ground was lowered, so
        // the car has time to drop at least half of it even if it is caught again.
        _host.RunSteps(30);

        Assert.True(car.Transform.Position.Y < height - 0.5f, $"it hung at {car.Transform.Position.Y}");
    }

    [Fact]
    public void ASleepingCarAllocatesNothingPerStep()
    {
        TestCar.Ground();
        ParkedCar();
        // Steps run before the count starts, so that one-time allocations made on falling asleep
        // are not charged to the 200 measured steps. The counter covers only the calling thread.
        _host.RunSteps(50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunSteps(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A kinematic slab 8 m square, its top half a metre up.
    // 300 kg on one axle of free-rolling wheels, its nose on a leg that takes part of its weight.
    private static Rigidbody LegTrailer()
    {
        var obj = new SceneObject("Trailer");
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 300f;
        var bed = obj.AddComponent<BoxCollider>();
        bed.Size = new Vector3(1.4f, 0.3f, 2.2f);
        bed.Center = new Vector3(0f, 0.35f, 0.3f);
        // The centre of mass is 0.4 m ahead of the axle and the leg 1.2 m ahead, so at rest the
        // leg carries about 0.4 / 1.2, a third of the weight, and the wheels the rest.
        body.CenterOfMass = new Vector3(0f, 0.3f, 0.4f);
        WheelCollider wheel = null!;
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            var mount = new SceneObject("Wheel", obj.Transform);
            mount.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = 0.3f;
        }
        // Both wheels are set up alike, so the last one made stands for the pair.
        float height = TestCar.RestHeight(wheel);
        var leg = new SceneObject("Leg", obj.Transform);
        // The leg is 0.3 m tall and centred 0.15 − height below the trailer's origin, so its foot
        // is exactly height below it and just touches the ground once the trailer is placed at
        // that height.
        leg.Transform.LocalPosition = new Vector3(0f, 0.15f - height, 1.2f);
        leg.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 0.3f, 0.15f);
        obj.Transform.Position = new Vector3(0f, height, 0f);
        return body;
    }

    private static Rigidbody Platform()
    {
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0f, 0.25f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 8f);
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }
}
