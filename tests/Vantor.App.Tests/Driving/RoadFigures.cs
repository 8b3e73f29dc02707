using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Sample = Vantor.App.Tests.Driving.RoadTest.Sample;

namespace Vantor.App.Tests.Driving;

/// <summary>
/// A car's road-test figures as the road tests take them, with the driving assists at a chosen level: full throttle
/// from the start (0–100 km/h, and the speed after <see cref="Plan.FlatOut"/> seconds), full brake after
/// <see cref="Plan.BrakeAfter"/> seconds of it (distance and time scaled to 100 km/h), and the best five seconds held
/// on the skidpad's 30 m circle at a slowly rising speed.
/// </summary>
internal readonly record struct RoadFigures(float ZeroToHundred, float TopSpeed, float StopDistance, float StopSeconds, float SkidpadG)
{
    /// <summary>How a car is tested: its template, seconds flat out for the top speed, seconds of throttle before the stop.</summary>
    public readonly record struct Plan(Template<VehicleController> Template, float FlatOut, float BrakeAfter);

    public static readonly Plan Sedan = new(SedanTemplate.Template, 48f, 11.5f);
    public static readonly Plan Pickup = new(PickupTemplate.Template, 50f, 10.5f);

    public static RoadFigures Measure(Plan plan, int assists)
    {
        var (hundred, top) = Acceleration(plan, assists);
        var (distance, seconds) = Stop(plan, assists);
        return new RoadFigures(hundred, top, distance, seconds, Skidpad(plan, assists));
    }

    public override string ToString() =>
        $"0–100 km/h {ZeroToHundred:0.00} s, top {TopSpeed:0.0} km/h, 100–0 km/h {StopDistance:0.0} m in {StopSeconds:0.00} s, skidpad {SkidpadG:0.000} g";

    public static RoadTest OnTrack(Plan plan, string spawn, int assists)
    {
        var test = new RoadTest(plan.Template, spawn);
        test.Car.Assists.Level = assists;
        return test;
    }

    private static (float Hundred, float Top) Acceleration(Plan plan, int assists)
    {
        using var test = OnTrack(plan, TestTrackScene.StartSpawn, assists);
        var run = test.Drive($"{plan.FlatOut} Acceleration=1\n");
        return (run.First(s => s.Kmh >= 100f).Time, run[^1].Kmh);
    }

    private static (float Distance, float Seconds) Stop(Plan plan, int assists)
    {
        using var test = OnTrack(plan, TestTrackScene.StartSpawn, assists);
        var run = test.Drive($"{plan.BrakeAfter} Acceleration=1\n8 Acceleration=0 BrakeReverse=1\n");
        return Stopping(run);
    }

    /// <summary>The stop down the straight from where the brake goes on to under 0.5 m/s, scaled to 100 km/h: distance with the square of the speed, time with the speed.</summary>
    public static (float Distance, float Seconds) Stopping(Sample[] run)
    {
        int braking = Array.FindIndex(run, s => s.Brake > 0f);
        int stopped = Array.FindIndex(run, braking, s => s.Speed < 0.5f);
        float scale = 100f / run[braking].Kmh;
        return ((run[stopped].Position.Z - run[braking].Position.Z) * scale * scale, (run[stopped].Time - run[braking].Time) * scale);
    }

    private static float Skidpad(Plan plan, int assists)
    {
        using var test = OnTrack(plan, TestTrackScene.SkidpadSpawn, assists);
        return CircleAtTheLimit(test).G;
    }

    /// <summary>
    /// Round the skidpad's 30 m circle, a little faster every second, until the car can no longer hold the line: the
    /// run, and its best five seconds held within a metre of the line (at sample <c>At</c>, none at -1) with their
    /// lateral acceleration in g.
    /// </summary>
    public static (Sample[] Run, int At, int Window, float G) CircleAtTheLimit(RoadTest test)
    {
        var centre = TestTrackScene.SkidpadCentre;
        test.Car.Transform.Position = centre + new Vector3(-SkidpadRadius, TestTrackScene.SpawnLift, 0f);
        var driver = new CircleDriver(test.Car, centre, SkidpadRadius) { TargetSpeed = 12f };
        test.Car.CarControl = driver;
        test.Run(10f, () => driver.Advance(Time.FixedDeltaTime));
        driver.SpeedRamp = 0.08f;
        var run = test.Run(55f, () => driver.Advance(Time.FixedDeltaTime));

        int window = (int)MathF.Round(5f / Time.FixedDeltaTime);
        (float G, int At) best = (0f, -1);
        for (int i = 0; i + window <= run.Length; i += 10)
        {
            var stretch = run.AsSpan(i, window).ToArray();
            if (stretch.Any(s => MathF.Abs(SkidpadDistance(s) - SkidpadRadius) > 1f)) continue;
            float g = stretch.Average(s => s.Speed * s.Speed / SkidpadDistance(s)) / 9.81f;
            if (g > best.G) best = (g, i);
        }
        return (run, best.At, window, best.G);
    }

    public const float SkidpadRadius = 30f;

    /// <summary>Metres from the skidpad's centre, across the ground.</summary>
    public static float SkidpadDistance(Sample s)
    {
        var centre = TestTrackScene.SkidpadCentre;
        return Vector2.Distance(new Vector2(s.Position.X, s.Position.Z), new Vector2(centre.X, centre.Z));
    }
}
