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
    private const int WarmUpSteps = 3000;
    private const int MeasuredSteps = 15000;

    public static int Run()
    {
        using var host = new GameHost(new HeadlessBackend());
        Log.Reset();
        Log.AddSink(new ConsoleLogSink());
        Preferences.UseMemory();
        GameContent.Register();
        SceneManager.LoadScene(TestTrackScene.Name);
        float step = Time.FixedDeltaTime;
        host.RunFrame(step);

        var car = SceneObject.FindFirstOfType<CarController>();
        if (car is null)
        {
            Console.WriteLine("track: the TestTrack has no car");
            return 1;
        }
        var driver = new CircuitDriver();
        car.CarControl = driver;
        car.RB.Position = TestTrackScene.SkidpadCentre + new Vector3(0f, TestTrackScene.SpawnLift, -60f);

        for (int i = 0; i < WarmUpSteps; i++) Step(host, driver, step);

        var clock = Stopwatch.StartNew();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredSteps; i++) Step(host, driver, step);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double speedUp = MeasuredSteps * step / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"track {TestTrackScene.Name}, one car: {speedUp:0} simulated seconds per second, {clock.Elapsed.TotalMicroseconds / MeasuredSteps:0.0} µs per step, " +
            $"{(double)bytes / MeasuredSteps:0.##} bytes allocated per step, {GC.CollectionCount(0) - gcBefore} gen-0 collections, car at {car.SpeedInHour:0} km/h in gear {car.CurrentGear}"));
        return bytes == 0 && speedUp >= GoalSpeedUp ? 0 : 1;
    }

    // One physics step per frame, so every step also pays for a frame's updates.
    private static void Step(GameHost host, CircuitDriver driver, float step)
    {
        driver.Advance(step);
        host.RunFrame(step);
    }

    /// <summary>A 24 s programme on the skidpad, over and over: every part of the car gets work.</summary>
    private sealed class CircuitDriver : ICarControl
    {
        private float _time;

        public float Acceleration { get; private set; }
        public float BrakeReverse { get; private set; }
        public float Horizontal { get; private set; }
        public bool HandBrake { get; private set; }

        public void Advance(float step)
        {
            _time = (_time + step) % 24f;
            (Acceleration, BrakeReverse, Horizontal, HandBrake) = _time switch
            {
                < 10f => (1f, 0f, 0.4f, false),
                < 11f => (0.6f, 0f, 1f, true),
                < 14f => (1f, 0f, -0.3f, false),
                < 17f => (0f, 1f, 0f, false),
                < 21f => (0f, 1f, 0.5f, false),
                < 22f => (1f, 1f, -1f, false),
                _ => (0f, 0f, 0f, false),
            };
        }
    }
}
