using System.Diagnostics;
using System.Globalization;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;

namespace Vantor.Bench;

/// <summary>What a whole frame of a scene costs once warmed up, headless or in a real window: the goal is no allocation.</summary>
internal static class FrameBench
{
    private const int WarmUpFrames = 300;

    public static int Run(string scene, bool window)
    {
        if (window && !RaylibBackend.IsDisplayAvailable)
        {
            Console.Error.WriteLine("The window benchmark needs a display (on Linux: run it under Xvfb).");
            return 2;
        }
        int measuredFrames = window ? 600 : 3000;
        IPlatformBackend backend = window ? new RaylibBackend() : new HeadlessBackend();
        using var host = BenchHost.Start(backend, withContent: true);
        if (SceneManager.LoadSceneAsync(scene) is null) return 2;

        for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(1f / 60);

        var clock = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        clock.Start();
        for (int i = 0; i < measuredFrames; i++) host.RunFrame(1f / 60);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene {SceneManager.ActiveScene.Name} ({(window ? "window" : "headless")}): {measuredFrames} frames, " +
            $"{(double)bytes / measuredFrames:0.##} bytes allocated per frame, {clock.Elapsed.TotalMicroseconds / measuredFrames:0.#} µs per frame, " +
            $"{GC.CollectionCount(0) - gcBefore} gen-0 collections"));
        return bytes == 0 ? 0 : 1;
    }
}
