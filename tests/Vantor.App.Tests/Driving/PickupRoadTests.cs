using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Xunit;
using Xunit.Abstractions;
using Sample = Vantor.App.Tests.Driving.RoadTest.Sample;

namespace Vantor.App.Tests.Driving;

/// <summary>
/// The Pickup on the TestTrack, road-tested as a magazine would test a full-size pickup: full throttle from the
/// start, a stop from 100 km/h, a steady circle round the skidpad at the limit, parking on the flat and the slope.
/// Each test writes the figure it measured to the test output.
/// </summary>
public sealed class PickupRoadTests(ITestOutputHelper output)
{
    private static RoadTest OnTrack(string spawn) => new(PickupTemplate.Template, spawn);

    /// <summary>The values a reading takes, each once per run of equal values.</summary>
    private static int[] Changes(Sample[] run, Func<Sample, int> reading)
    {
        var values = new List<int>();
        foreach (var sample in run)
            if (values.Count == 0 || values[^1] != reading(sample)) values.Add(reading(sample));
        return values.ToArray();
    }

    /// <summary>Degrees of yaw turned between two samples, positive to the right, across the ±180° wrap.</summary>
    private static float Turned(Sample[] run, int from, int to)
    {
        float turned = 0f;
        for (int i = from + 1; i <= to; i++)
        {
            float delta = run[i].Yaw - run[i - 1].Yaw;
            turned += delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
        }
        return turned;
    }

    [Fact]
    public void FromTheStartItAcceleratesShiftsUpInOrderAndTopsOutInSixth()
    {
        using var test = OnTrack(TestTrackScene.StartSpawn);
        var run = test.Drive("50 Acceleration=1\n");

        float hundred = run.First(s => s.Kmh >= 100f).Time;
        var end = run[^1];
        output.WriteLine($"0–100 km/h in {hundred:0.00} s; {end.Kmh:0.0} km/h in gear {end.Gear} after {end.Time:0} s and {end.Position.Z:0} m");
        Assert.Equal([1, 2, 3, 4, 5, 6], Changes(run, s => s.Gear));
        // A full-size pickup's pace: 100 km/h in eight to eleven seconds, and it runs out of breath near 180.
        Assert.InRange(hundred, 8f, 11f);
        Assert.InRange(end.Kmh, 170f, 190f);
        Assert.True(run.Max(s => s.Rpm) < test.Car.Engine.CutOffRPM + 300f);
        Assert.All(run, s => Assert.True(MathF.Abs(s.Position.X) < 8f, $"off the straight at {s.Position}"));
    }

    [Fact]
    public void FromSpeedTheBrakesStopItStraightAsARoadTestWould()
    {
        using var test = OnTrack(TestTrackScene.StartSpawn);
        var run = test.Drive("10.5 Acceleration=1\n6 Acceleration=0 BrakeReverse=1\n");

        int braking = Array.FindIndex(run, s => s.Brake > 0f);
        int stopped = Array.FindIndex(run, braking, s => s.Speed < 0.5f);
        float speed = run[braking].Kmh;
        Assert.True(speed > 95f && stopped > braking, $"braked from {speed} km/h, stopped at sample {stopped}");
        // The distance goes with the square of the speed, the time with the speed.
        float fromHundred = (run[stopped].Position.Z - run[braking].Position.Z) * (100f / speed) * (100f / speed);
        float seconds = (run[stopped].Time - run[braking].Time) * (100f / speed);
        output.WriteLine($"100–0 km/h in {fromHundred:0.0} m and {seconds:0.00} s (braked from {speed:0.0} km/h)");
        Assert.InRange(fromHundred, 38f, 45f);
        Assert.All(run[braking..stopped], s => Assert.True(MathF.Abs(s.Position.X) < 0.5f && MathF.Abs(s.VelocityAngle) < 2f, $"it pulled aside: {s}"));
    }

    [Fact]
    public void ItSteersBothWays()
    {
        using var test = OnTrack(TestTrackScene.SkidpadSpawn);
        var run = test.Drive("2 Acceleration=0.5\n5 Acceleration=0.3 Horizontal=1\n5 Horizontal=-1\n");

        int straight = Array.FindIndex(run, s => s.Time >= 2f), right = Array.FindIndex(run, s => s.Time >= 7f);
        Assert.True(Turned(run, straight, right) > 120f);
        Assert.True(Turned(run, right, run.Length - 1) < -120f);
        Assert.True(run.Max(s => s.SteerAngle) > 10f);
        Assert.True(run.Min(s => s.SteerAngle) < -10f);
    }

    /// <summary>
    /// Round the skidpad's 30 m circle, a little faster every second, until the truck can no longer hold the line:
    /// the best five seconds on the line give its lateral grip. It runs wide at the limit rather than spinning or
    /// tipping, all four wheels on the ground.
    /// </summary>
    [Fact]
    public void OnTheSkidpadItHoldsASteadyCircleAtTheLimitAndRunsWideWithoutRollingOver()
    {
        const float radius = RoadFigures.SkidpadRadius;
        using var test = OnTrack(TestTrackScene.SkidpadSpawn);
        var (run, at, window, g) = RoadFigures.CircleAtTheLimit(test);
        float Radius(Sample s) => RoadFigures.SkidpadDistance(s);
        Assert.True(at >= 0, "it never held the circle for five seconds");
        var steady = run.AsSpan(at, window).ToArray();
        output.WriteLine($"skidpad: {g:0.000} g steady at {steady.Average(s => s.Kmh):0.0} km/h on a {steady.Average(Radius):0.0} m radius; " +
            $"least upright {MathF.Acos(run.Min(s => s.UpY)) * 180f / MathF.PI:0.0}° of roll");
        Assert.InRange(g, 0.75f, 0.85f);
        Assert.All(steady, s => Assert.Equal(4, s.GroundedWheels));
        // Past the limit it slides wide, nose first, and stays on its wheels.
        Assert.True(run.Skip(at + window).Any(s => Radius(s) > radius + 2f), "the ramp ended before the limit");
        Assert.All(run, s => Assert.True(s.UpY > 0.95f && MathF.Abs(s.VelocityAngle) < 10f, $"it tipped or spun: {s}"));
    }

    [Fact]
    public void TheHandBrakeSwingsTheTailAndTheAssistsCatchTheSlide()
    {
        using var test = OnTrack(TestTrackScene.SkidpadSpawn);
        var run = test.Drive("5 Acceleration=1\n0.8 Horizontal=1 HandBrake=1 Acceleration=0\n3 Acceleration=0.4 Horizontal=0 HandBrake=0\n");

        int pull = Array.FindIndex(run, s => s.Time > 5f), release = Array.FindIndex(run, s => s.Time > 5.8f);
        Assert.True(run[pull].Kmh > 50f);
        // Steering right, the tail swings out to the left: the truck points right of where it goes.
        Assert.True(run[pull..(release + 25)].Min(s => s.VelocityAngle) < -12f);
        Assert.True(MathF.Abs(run[^1].VelocityAngle) < 5f, "the slide was not caught");
        Assert.True(run[^1].Kmh > 15f);
        Assert.All(run, s => Assert.True(s.UpY > 0.95f, $"it tipped: {s}"));
    }

    /// <summary>It drops onto its springs from the spawn and settles within a couple of seconds; then not a millimetre in ten.</summary>
    [Theory]
    [InlineData(TestTrackScene.StartSpawn, "")]
    [InlineData(TestTrackScene.SlopeSpawn, " HandBrake=1")]
    public void ParkedItHoldsStill(string spawn, string settings)
    {
        using var test = OnTrack(spawn);
        var run = test.Drive($"3{settings}\n10{settings}\n");

        var afterOne = run.First(s => s.Time >= 1f).Position;
        int settled = Array.FindIndex(run, s => s.Time >= 3f);
        var from = run[settled].Position;
        output.WriteLine($"parked at {spawn}: {Vector3.Distance(afterOne, run[^1].Position) * 1000f:0.00} mm from 1 s, " +
            $"{Vector3.Distance(from, run[^1].Position) * 1000f:0.000} mm from 3 s to {run[^1].Time:0} s");
        Assert.All(run[settled..], s => Assert.True(Vector3.Distance(from, s.Position) < 0.001f, $"moved to {s.Position} by {s.Time} s"));
        Assert.All(run[settled..], s => Assert.Equal(4, s.GroundedWheels));
        Assert.True(Vector3.Distance(afterOne, run[^1].Position) < 0.01f);
    }

    [Fact]
    public void RollingBackDownTheSlopeTheHandBrakeStopsItAndThenItStaysPut()
    {
        using var test = OnTrack(TestTrackScene.SlopeSpawn);
        var run = test.Drive("2\n13 HandBrake=1\n");

        var pulled = run.First(s => s.Time >= 2f);
        Assert.True(pulled.Speed > 2f, $"it should be rolling back when the hand brake goes on, not at {pulled.Speed} m/s");
        int settled = Array.FindIndex(run, s => s.Time >= 5f);
        Assert.True(run[settled].Speed < 0.02f, $"still moving at {run[settled].Speed} m/s");
        var from = run[settled].Position;
        Assert.All(run[settled..], s => Assert.True(Vector3.Distance(from, s.Position) < 0.01f, $"moved to {s.Position} by {s.Time} s"));
    }
}
