using Vantor.Engine.Hosting;

namespace Vantor.Engine.Raylib;

/// <summary>The game loop of a window: frames of the measured length until the game or the window asks to stop.</summary>
public static class WindowRunner
{
    /// <summary>
    /// Runs frames until the host should stop or <paramref name="frameLimit"/> frames have run, then writes the
    /// last frame to <paramref name="screenshotPath"/> when one is given.
    /// </summary>
    /// <returns>False when a screenshot was asked for and could not be written.</returns>
    public static bool Run(GameHost host, int? frameLimit = null, string? screenshotPath = null)
    {
        if (host.Backend is not RaylibBackend backend)
            throw new ArgumentException("The host does not run on the window backend.", nameof(host));
        int frames = 0;
        while (!host.ShouldStop && (frameLimit is not { } limit || frames < limit))
        {
            host.RunFrame(backend.FrameTime);
            frames++;
        }
        return screenshotPath is null || backend.TakeScreenshot(screenshotPath);
    }
}
