using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;

namespace Vantor.Bench;

/// <summary>
/// What the instant replay's recording costs a physics step on the TestTrack: with the Sedan alone, and with five
/// cars, every one held drifting round a circle of its own on the skidpad so each body moves and each wheel turns.
/// The recorder takes its sample after each step, timed on its own, after a warm-up of at least 2 s and a whole lap
/// of its rings; it prints the median and spread over several runs in µs per step, beside the whole step's time,
/// and the bytes the recording allocates a step (the goal is 0).
/// </summary>
public static class ReplayBench
{
    private const float Step = 0.02f;
    private const double WarmUpSeconds = 2.5;
    private const int Runs = 7;
    private const int StepsPerRun = 1500;

    public static int Run()
    {
        long worst = 0;
        foreach (int cars in (ReadOnlySpan<int>)[1, 5]) worst = Math.Max(worst, Measure(cars));
        return worst == 0 ? 0 : 1;
    }

    private static long Measure(int cars)
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        SceneManager.LoadScene(TestTrackScene.Name);
        host.RunFrame(Step);
        var sedan = GameController.Instance!.PlayerCar!;
        foreach (var vehicle in SceneObject.FindAllOfType<VehicleController>())
            if (vehicle != sedan) EngineObject.Destroy(vehicle.SceneObject);
        for (int i = 0; i < cars; i++)
        {
            // Circles 30 m apart; each car's is 10 m round, its centre 10 m behind where it starts.
            var at = TestTrackScene.SkidpadCentre + new Vector3(-60f + 30f * i, TestTrackScene.SpawnLift, 20f);
            var car = i == 0 ? sedan : (CarController)SedanTemplate.Template.Instantiate(at, Quaternion.Identity);
            car.RB.Position = at;
            car.SceneObject.AddComponent<HeldDrift>();
        }
        var recorder = SceneObject.FindFirstOfType<ReplayRecorder>()!;
        // Sampled by hand after each step, the same sample its FixedUpdate would take, so it can be timed alone.
        recorder.Enabled = false;
        host.RunFrame(Step);

        var warm = Stopwatch.StartNew();
        long warmSteps = 0;
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds || warmSteps < recorder.Capacity + 100)
        {
            Sample(host, recorder, out _);
            warmSteps++;
        }

        var costs = new List<double>();
        var steps = new List<double>();
        long bytes = 0;
        for (int run = 0; run < Runs; run++)
        {
            double recording = 0;
            long runBytes = 0;
            var whole = Stopwatch.StartNew();
            for (int i = 0; i < StepsPerRun; i++)
            {
                recording += Sample(host, recorder, out long sampleBytes);
                runBytes += sampleBytes;
            }
            steps.Add(whole.Elapsed.TotalMicroseconds / StepsPerRun);
            costs.Add(recording / StepsPerRun);
            bytes += runBytes;
        }
        costs.Sort();
        steps.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay recording, {cars} car{(cars == 1 ? "" : "s")} ({recorder.Tracks.Count} bod{(recorder.Tracks.Count == 1 ? "y" : "ies")}): {Runs} runs of {StepsPerRun} steps; " +
            $"{costs[Runs / 2]:0.###} µs per step ({costs[0]:0.###} to {costs[^1]:0.###}) of a whole step of {steps[Runs / 2]:0} µs; " +
            $"{(double)bytes / (Runs * StepsPerRun):0.##} bytes allocated per step"));
        return bytes;
    }

    // One frame of one step, then the recorder's sample of it: µs the sample took, and the bytes it allocated.
    private static double Sample(HeadlessHost host, ReplayRecorder recorder, out long bytes)
    {
        host.RunFrame(Step);
        long start = Stopwatch.GetTimestamp();
        bytes = -GC.GetAllocatedBytesForCurrentThread();
        recorder.RecordPresent();
        bytes += GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
}
