using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;

namespace Vantor.Bench;

/// <summary>
/// What a whole frame of a scene costs once steady, headless or in a real window (uncapped): the median and
/// spread of several runs, and the bytes a frame allocates (the goal is none).
/// </summary>
internal static class FrameBench
{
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

        var figures = Measurement.Time(() => host.RunFrame(1f / 60), framesPerRun, Runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene {SceneManager.ActiveScene.Name} ({(window ? "window" : "headless")}): {figures.Time} per frame, " +
            $"{figures.Bytes} allocated per frame; {figures.Method}"));
        return figures.BytesPerUnit == 0 ? 0 : 1;
    }
}
