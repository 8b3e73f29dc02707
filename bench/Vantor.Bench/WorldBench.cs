using System.Diagnostics;
using System.Globalization;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Raylib;
using Vantor;

namespace Vantor.Bench;

/// <summary>
/// Frames per second of each level at each quality level in one 1280×720 window, with the draw calls and
/// triangles of a frame and the bytes it allocates; and, in the same run, the same frame's meshes drawn straight
/// through raylib with the same shaders, for the ratio of the engine's frame to the drawing alone.
/// </summary>
internal static class WorldBench
{
    private const double WarmUpSeconds = 2;
    // A freshly loaded level allocates for a few seconds more (first contacts, first views of its parts).
    private const double SettleSeconds = 5;
    private const int Runs = 3;
    private const int FramesPerRun = 60;

    private static readonly string[] Levels = [TestTrackScene.Name, TownScene.Name, CountryRoadScene.Name];

    public static int Run()
    {
        if (!RaylibBackend.IsDisplayAvailable)
        {
            Console.Error.WriteLine("The world benchmark needs a display (on Linux: run it under Xvfb).");
            return 2;
        }
        var backend = new RaylibBackend(new WindowOptions { Width = 1280, Height = 720 });
        using var host = BenchHost.Start(backend, withContent: true);
        Application.TargetFrameRate = 0;
        bool allocationFree = true;
        Console.WriteLine("level        quality  fps (spread)        draw calls  triangles  shadow calls  bytes/frame  engine ÷ raw");
        foreach (string level in Levels)
        {
            if (SceneManager.LoadSceneAsync(level) is null) return 2;
            // Held on its brakes, so a car spawned on a slope does not roll on into new views while it is measured.
            if (GameController.Instance?.PlayerCar is { } car) car.CarControl = new Parked();
            // The level settles (cars on their wheels, first lookups cached) before anything is measured.
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < SettleSeconds) host.RunFrame(1f / 60);
            for (int quality = 0; quality < Quality.Levels.Count; quality++)
            {
                Quality.SetLevel(quality);
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed.TotalSeconds < WarmUpSeconds) host.RunFrame(1f / 60);

                var frame = new double[Runs];
                var raw = new double[Runs];
                long bytes = 0;
                var clock = new Stopwatch();
                for (int run = 0; run < Runs; run++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    clock.Restart();
                    for (int i = 0; i < FramesPerRun; i++) host.RunFrame(1f / 60);
                    frame[run] = clock.Elapsed.TotalMilliseconds / FramesPerRun;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    clock.Restart();
                    for (int i = 0; i < FramesPerRun; i++) backend.ReplayLastFrame();
                    raw[run] = clock.Elapsed.TotalMilliseconds / FramesPerRun;
                }
                Array.Sort(frame);
                Array.Sort(raw);
                var stats = backend.LastFrame;
                double perFrame = (double)bytes / (Runs * FramesPerRun);
                allocationFree &= bytes == 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,-12} {Quality.LevelName,-8} {1000 / frame[Runs / 2],5:0.0} ({1000 / frame[^1]:0.0}–{1000 / frame[0]:0.0})    " +
                    $"{stats.DrawCalls,10} {stats.Triangles,10} {stats.ShadowDrawCalls,13} {perFrame,12:0.##} {frame[Runs / 2] / raw[Runs / 2],13:0.00}"));
            }
        }
        return allocationFree ? 0 : 1;
    }

    private sealed class Parked : ICarControl
    {
        public float Acceleration => 0f;
        public float BrakeReverse => 0f;
        public float Horizontal => 0f;
        public bool HandBrake => true;
    }
}
