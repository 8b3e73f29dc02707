using System.Diagnostics;
using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;

namespace Vantor.Bench;

/// <summary>
/// What a whole frame of a scene costs once warmed up, headless or in a real window (uncapped): the median and
/// spread of several runs, and the bytes a frame allocates (the goal is none).
/// </summary>
internal static class FrameBench
{
    private const double WarmUpSeconds = 2.5;
    private const int MinWarmUpFrames = 300;
    private const int Runs = 5;

    public static int Run(string scene, bool window)
    {
        if (window && !RaylibBackend.IsDisplayAvailable)
        {
            Console.Error.WriteLine("The window benchmark needs a display (on Linux: run it under Xvfb).");
            return 2;
        }
        int framesPerRun = window ? 300 : 3000;
        IPlatformBackend backend = window ? new RaylibBackend() : new HeadlessBackend();
        using var host = BenchHost.Start(backend, withContent: true);
        if (SceneManager.LoadSceneAsync(scene) is null) return 2;
        // The frame's own cost, not the cap's wait.
        Application.TargetFrameRate = 0;

        var warm = Stopwatch.StartNew();
        for (int i = 0; i < MinWarmUpFrames || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++) host.RunFrame(1f / 60);

        var microseconds = new double[Runs];
        long bytes = 0;
        int collections = GC.CollectionCount(0);
        var clock = new Stopwatch();
        for (int run = 0; run < Runs; run++)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int i = 0; i < framesPerRun; i++) host.RunFrame(1f / 60);
            microseconds[run] = clock.Elapsed.TotalMicroseconds / framesPerRun;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }
        Array.Sort(microseconds);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene {SceneManager.ActiveScene.Name} ({(window ? "window" : "headless")}): {Runs} runs of {framesPerRun} frames, " +
            $"median {microseconds[Runs / 2]:0.#} µs per frame ({microseconds[0]:0.#}–{microseconds[^1]:0.#}), " +
            $"{(double)bytes / (Runs * framesPerRun):0.##} bytes allocated per frame, {GC.CollectionCount(0) - collections} gen-0 collections"));
        return bytes == 0 ? 0 : 1;
    }
}
