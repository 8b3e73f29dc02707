using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Xunit;
using Xunit.Abstractions;
using Sample = Vantor.App.Tests.Driving.RoadTest.Sample;

namespace Vantor.App.Tests.Driving;

/// <summary>
/// The driving assists on the TestTrack: anti-lock brakes on asphalt and gravel, traction control on grass, stability
/// control in a lift-off slide, and the road-test figures of both cars at every level.
/// </summary>
public sealed class DrivingAssistTests(ITestOutputHelper output)
{
    /// <summary>Today's figures with the assists off, as the road tests print them.</summary>
    private static readonly Dictionary<string, RoadFigures> Unassisted = new()
    {
        ["Sedan"] = new(9.76f, 183.9f, 39.2f, 2.81f, 0.853f),
        ["Pickup"] = new(8.88f, 178.6f, 41.2f, 2.98f, 0.796f),
    };

    private static RoadFigures.Plan PlanOf(string car) => car == "Sedan" ? RoadFigures.Sedan : RoadFigures.Pickup;

    [Theory]
    [InlineData("Sedan", DrivingAssists.Off)]
    [InlineData("Sedan", DrivingAssists.AntiLockAndTraction)]
    [InlineData("Sedan", DrivingAssists.Stability)]
    [InlineData("Pickup", DrivingAssists.Off)]
    [InlineData("Pickup", DrivingAssists.AntiLockAndTraction)]
    [InlineData("Pickup", DrivingAssists.Stability)]
    public void TheRoadTestFiguresAreTodaysWithTheAssistsOffAndStopShorterWithThemOn(string car, int assists)
    {
        var figures = RoadFigures.Measure(PlanOf(car), assists);
        output.WriteLine($"{car}, assists {assists}: {figures}");

        var off = Unassisted[car];
        if (assists == DrivingAssists.Off)
        {
            // To the digit the road tests print.
            Assert.Equal(off.ZeroToHundred, figures.ZeroToHundred, 0.005f);
            Assert.Equal(off.TopSpeed, figures.TopSpeed, 0.05f);
            Assert.Equal(off.StopDistance, figures.StopDistance, 0.05f);
            Assert.Equal(off.StopSeconds, figures.StopSeconds, 0.005f);
            Assert.Equal(off.SkidpadG, figures.SkidpadG, 0.0005f);
            return;
        }
        Assert.True(figures.StopDistance < off.StopDistance - 1f, $"no shorter stop: {figures.StopDistance} m");
        // Traction control costs a launch on asphalt little, and the assists leave a steady circle alone.
        Assert.InRange(figures.ZeroToHundred, off.ZeroToHundred, off.ZeroToHundred + 0.4f);
        Assert.Equal(off.TopSpeed, figures.TopSpeed, 1f);
        Assert.Equal(off.SkidpadG, figures.SkidpadG, 0.01f);
    }

    /// <summary>
    /// Full brake from 100 km/h down the straight: locked wheels stop the Sedan; the anti-lock brakes stop it in a
    /// shorter distance, and no wheel stays locked for more than a tenth of a second.
    /// </summary>
    [Fact]
    public void OnAsphaltTheAntiLockBrakesStopTheSedanShorterWithNoWheelLockedLong()
    {
        var (lockedDistance, lockedLongest) = StopFromHundred(DrivingAssists.Off);
        var (distance, longest) = StopFromHundred(DrivingAssists.AntiLockAndTraction);
        output.WriteLine($"100–0 km/h: {lockedDistance:0.0} m with wheels locked up to {lockedLongest:0.00} s; " +
            $"{distance:0.0} m with anti-lock brakes, a wheel locked at most {longest:0.00} s");

        Assert.True(lockedLongest > 1f, "without the assists the wheels should lock");
        Assert.True(distance < lockedDistance - 1f);
        Assert.True(longest <= 0.1f, $"a wheel stayed locked for {longest} s");
    }

    private static (float Distance, float LongestLock) StopFromHundred(int assists)
    {
        using var test = RoadFigures.OnTrack(RoadFigures.Sedan, TestTrackScene.StartSpawn, assists);
        var car = test.Car;
        var pedals = new Pedals { Acceleration = 1f };
        car.CarControl = pedals;
        var locks = new LockWatch(car);
        float start = float.NaN, stop = float.NaN;
        test.Run(20f, () =>
        {
            if (float.IsNaN(start) && car.SpeedInHour >= 100f)
            {
                start = car.Transform.Position.Z;
                (pedals.Acceleration, pedals.BrakeReverse) = (0f, 1f);
            }
            if (float.IsNaN(start) || !float.IsNaN(stop)) return;
            locks.Step();
            if (car.CurrentSpeed >= 0.5f) return;
            stop = car.Transform.Position.Z;
            // Held on, the pedal would reverse the car.
            pedals.BrakeReverse = 0f;
        });
        Assert.False(float.IsNaN(stop), "it did not stop from 100 km/h");
        return (stop - start, locks.Longest);
    }

    /// <summary>
    /// Braking hard on the gravel field while steering right: with the front wheels locked the Sedan slides on nearly
    /// straight; with the anti-lock brakes it turns, going much further to the right before it stops.
    /// </summary>
    [Fact]
    public void OnGravelTheAntiLockBrakesKeepTheSedanSteerable()
    {
        var locked = CourseWhileBraking(DrivingAssists.Off);
        var steered = CourseWhileBraking(DrivingAssists.AntiLockAndTraction);
        output.WriteLine($"on gravel, braking from 60 km/h steering right: stopped {locked.Aside:0.0} m aside after {locked.Ahead:0.0} m locked, " +
            $"{steered.Aside:0.0} m aside after {steered.Ahead:0.0} m with anti-lock brakes");

        Assert.True(steered.Aside > 5f, $"it went only {steered.Aside} m to the right");
        Assert.True(steered.Aside > 1.5f * locked.Aside, $"it went {steered.Aside} m aside against {locked.Aside} m locked");
        // Giving the corner its grip costs a little of the stop.
        Assert.True(steered.Ahead < 1.2f * locked.Ahead, $"it took {steered.Ahead} m against {locked.Ahead} m locked");
    }

    /// <summary>Where the car stops from where the brake went on: metres ahead along its way and to the right of it.</summary>
    private static (float Ahead, float Aside) CourseWhileBraking(int assists)
    {
        using var test = RoadFigures.OnTrack(RoadFigures.Sedan, TestTrackScene.StartSpawn, assists);
        var car = test.Car;
        // Heading up the field, +z, with +x to the right.
        car.Transform.Position = new Vector3(-112f, TestTrackScene.GravelTop + TestTrackScene.SpawnLift, 280f);
        var pedals = Rolling(test, 60f / 3.6f);
        var from = car.Transform.Position;
        pedals.BrakeReverse = 1f;
        pedals.Horizontal = 1f;
        var run = UntilStopped(test.Run(5f));
        var moved = run[^1].Position - from;
        return (moved.Z, moved.X);
    }

    /// <summary>
    /// Full throttle from rest on grass: the Sedan's driven wheels spin far past the limit without traction control
    /// and stay under it with it, once the first steps have shown it the ground.
    /// </summary>
    [Fact]
    public void OnGrassTractionControlKeepsTheDriveWheelsUnderTheirSlipLimit()
    {
        var (spinning, offSpeed, _) = FullThrottleOnGrass(DrivingAssists.Off);
        var (slip, speed, limit) = FullThrottleOnGrass(DrivingAssists.AntiLockAndTraction);
        output.WriteLine($"full throttle on grass: drive slip up to {spinning:0.00} without, {slip:0.00} with traction control (limit {limit:0.00}); " +
            $"{offSpeed * 3.6f:0} and {speed * 3.6f:0} km/h after 6 s");

        Assert.True(spinning > 2f * limit, $"without traction control the slip peaked at only {spinning}");
        Assert.True(slip <= limit, $"the slip reached {slip} over its limit {limit}");
        Assert.True(speed > 0.9f * offSpeed, $"it pulled away at only {speed} m/s against {offSpeed} m/s");
    }

    private static (float MaxSlip, float Speed, float Limit) FullThrottleOnGrass(int assists)
    {
        using var test = RoadFigures.OnTrack(RoadFigures.Sedan, TestTrackScene.GrassSpawn, assists);
        var car = test.Car;
        var pedals = new Pedals();
        car.CarControl = pedals;
        test.Run(1f);
        pedals.Acceleration = 1f;
        // The first steps, before any slip has been seen, are the control's to learn from.
        test.Run(0.2f);
        float maxSlip = 0f;
        test.Run(5.8f, () =>
        {
            foreach (var wheel in car.DriveWheels)
                if (wheel.WheelCollider.GetGroundHit(out var hit)) maxSlip = MathF.Max(maxSlip, -hit.ForwardSlip);
        });
        return (maxSlip, car.CurrentSpeed, car.Assists.SlipLimit(car.DriveWheels[0].WheelCollider.ForwardFriction));
    }

    /// <summary>
    /// Into a left-hand bend at speed on light throttle, then off the throttle with the wheel held: the weight comes
    /// off the rear, the tail steps out and the car spins, with the other assists too; stability control brakes it
    /// straight again.
    /// </summary>
    [Theory]
    [InlineData("Sedan", 24f, 0.3f)]
    [InlineData("Pickup", 30f, 0.6f)]
    public void StabilityControlCatchesALiftOffSlideTheCarSpinsFromWithoutIt(string car, float speed, float throttle)
    {
        float off = LiftOffSlide(car, DrivingAssists.Off, speed, throttle);
        float others = LiftOffSlide(car, DrivingAssists.AntiLockAndTraction, speed, throttle);
        float caught = LiftOffSlide(car, DrivingAssists.Stability, speed, throttle);
        output.WriteLine($"{car} lifting off in a bend at {speed * 3.6f:0} km/h: slid up to {off:0}° off, {others:0}° with ABS and TC, {caught:0}° with stability control");

        Assert.True(off > 90f && others > 90f, "the car should spin without stability control");
        Assert.True(caught < 15f, $"it slid to {caught}°");
    }

    private static float LiftOffSlide(string which, int assists, float speed, float throttle)
    {
        using var test = RoadFigures.OnTrack(PlanOf(which), TestTrackScene.SkidpadSpawn, assists);
        var car = test.Car;
        // The open skidpad, without the trailer parked on it.
        foreach (var trailer in SceneObject.FindAllOfType<TrailerController>()) EngineObject.Destroy(trailer.SceneObject);
        car.Transform.Position = TestTrackScene.SkidpadCentre + new Vector3(30f, TestTrackScene.SpawnLift, -95f);
        var pedals = Rolling(test, speed);
        pedals.Acceleration = throttle;
        pedals.Horizontal = -1f;
        var bend = test.Run(1f);
        Assert.True(bend.Max(s => MathF.Abs(s.VelocityAngle)) < 10f, "it slid before the lift");
        pedals.Acceleration = 0f;
        return test.Run(3f).Max(s => MathF.Abs(s.VelocityAngle));
    }

    /// <summary>
    /// Puts the car in motion at <paramref name="speed"/> m/s and lets it roll on a trace of throttle, in gear and
    /// with its wheels turning with the ground: the pedals, to drive on.
    /// </summary>
    private static Pedals Rolling(RoadTest test, float speed)
    {
        var car = test.Car;
        var pedals = new Pedals();
        car.CarControl = pedals;
        test.Run(0.5f);
        car.RB.Velocity = car.Transform.Forward * speed;
        pedals.Acceleration = 0.2f;
        test.Run(1.5f);
        pedals.Acceleration = 0f;
        return pedals;
    }

    /// <summary>The run up to the first sample under 0.5 m/s; held on, the brake pedal would reverse the car.</summary>
    private static Sample[] UntilStopped(Sample[] run)
    {
        int stopped = Array.FindIndex(run, s => s.Speed < 0.5f);
        Assert.True(stopped > 0, "it did not stop");
        return run[..(stopped + 1)];
    }

    private sealed class Pedals : ICarControl
    {
        public float Acceleration { get; set; }
        public float BrakeReverse { get; set; }
        public float Horizontal { get; set; }
        public bool HandBrake { get; set; }
    }

    /// <summary>The longest any wheel has stood still against the road, in seconds, while the car still moved.</summary>
    private sealed class LockWatch(CarController car)
    {
        private readonly float[] _locked = new float[car.Wheels.Length];

        public float Longest { get; private set; }

        public void Step()
        {
            for (int i = 0; i < _locked.Length; i++)
            {
                var wheel = car.Wheels[i];
                bool locked = car.CurrentSpeed > car.Assists.AntiLockMinSpeed && wheel.WheelCollider.GetGroundHit(out var hit) && hit.ForwardSlip > 0.9f;
                _locked[i] = locked ? _locked[i] + Time.FixedDeltaTime : 0f;
                Longest = MathF.Max(Longest, _locked[i]);
            }
        }
    }
}
