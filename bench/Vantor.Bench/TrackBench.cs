using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;

namespace Vantor.Bench;

/// <summary>
/// The TestTrack headless with its one car driven round the skidpad (circling, braking, reversing, hand-brake turns):
/// how many simulated seconds one wall-clock second buys, and what a physics step allocates once warmed up.
/// The goals are at least 200 simulated seconds per second and no allocation.
/// </summary>
public static class TrackBench
{
    private const float GoalSpeedUp = 200f;
    private const int WarmUpSteps = 6000;
    private const int MeasuredSteps = 15000;

    /// <summary>The same with the car's driving assists at <paramref name="level"/> (0, 1 or 2).</summary>
    public static int Run(string level)
    {
        if (int.TryParse(level, out int assists) && DrivingAssists.IsLevel(assists)) return Run(assists);
        Console.WriteLine($"track: '--assists {level}' is not 0 (off), 1 (ABS and traction control) or 2 (also stability control)");
        return 2;
    }

    public static int Run(int assists = DrivingAssists.Off)
    {
        using var host = BenchHost.Start(withContent: true);
        SceneManager.LoadScene(TestTrackScene.Name);
        float step = Time.FixedDeltaTime;
        host.RunFrame(step);

        var car = SceneObject.FindFirstOfType<CarController>();
        if (car is null)
        {
            Console.WriteLine("track: the TestTrack has no car");
            return 1;
        }
        car.Assists.Level = assists;
        var driver = new CircuitDriver(car);
        car.CarControl = driver;
        car.RB.Position = TestTrackScene.SkidpadCentre + new Vector3(-45f, TestTrackScene.SpawnLift, 0f);

        for (int i = 0; i < WarmUpSteps; i++) Step(host, driver, step);

        var clock = Stopwatch.StartNew();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredSteps; i++) Step(host, driver, step);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double speedUp = MeasuredSteps * step / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"track {TestTrackScene.Name}, one car, assists {assists}: {speedUp:0} simulated seconds per second, {clock.Elapsed.TotalMicroseconds / MeasuredSteps:0.0} µs per step, " +
            $"{(double)bytes / MeasuredSteps:0.##} bytes allocated per step, {GC.CollectionCount(0) - gcBefore} gen-0 collections, car at {car.SpeedInHour:0} km/h in gear {car.CurrentGear}"));
        return bytes == 0 && speedUp >= GoalSpeedUp ? 0 : 1;
    }

    // One physics step per frame, so every step also pays for a frame's updates.
    private static void Step(GameHost host, CircuitDriver driver, float step)
    {
        driver.Advance(step);
        host.RunFrame(step);
    }

    /// <summary>
    /// Laps a 45 m circle round the skidpad's centre at about 50 km/h, and every 24 s swings the tail with the hand
    /// brake, brakes to a stop, reverses and spins on the spot: every part of the car gets work.
    /// </summary>
    private sealed class CircuitDriver(CarController car) : ICarControl
    {
        private const float Radius = 45f;
        private const float LapSpeed = 14f;
        private float _time;

        public float Acceleration { get; private set; }
        public float BrakeReverse { get; private set; }
        public float Horizontal { get; private set; }
        public bool HandBrake { get; private set; }

        public void Advance(float step)
        {
            _time = (_time + step) % 24f;
            float follow = FollowCircle();
            float throttle = Math.Clamp((LapSpeed - car.CurrentSpeed) * 0.3f + 0.3f, 0f, 1f);
            (Acceleration, BrakeReverse, Horizontal, HandBrake) = _time switch
            {
                < 15f => (throttle, 0f, follow, false),
                < 16f => (0.5f, 0f, 1f, true),
                < 21f => (0f, 1f, 0f, false),
                < 23f => (1f, 1f, -1f, false),
                _ => (0f, 0f, 0f, false),
            };
        }

        // Clockwise round the centre: steer toward the circle and along it.
        private float FollowCircle()
        {
            var position = car.Transform.Position - TestTrackScene.SkidpadCentre;
            var offset = new Vector2(position.X, position.Z);
            float distance = offset.Length();
            if (distance < 1f) return 0f;
            var along = new Vector2(offset.Y, -offset.X) / distance;
            var forward = car.Transform.Forward;
            float heading = MathF.Atan2(forward.X * along.Y - forward.Z * along.X, forward.X * along.X + forward.Z * along.Y);
            return Math.Clamp(0.35f + (distance - Radius) * 0.1f - heading, -1f, 1f);
        }
    }
}
