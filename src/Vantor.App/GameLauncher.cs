using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;

namespace Vantor.App;

/// <summary>Turns the command line into a run of the game and its exit code.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Kept beside the preferences, where a player can find it for a bug report.</summary>
    public const string LogFileName = "vantor.log";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var (options, problem) = CommandLine.Parse(args);
        if (options is null)
        {
            error.WriteLine(problem);
            error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        return options.Headless ? RunHeadless(options, error) : RunWindow(options, error);
    }

    private static int RunWindow(LaunchOptions options, TextWriter error)
    {
        RaylibBackend backend;
        try { backend = new RaylibBackend(new WindowOptions { Fullscreen = options.Fullscreen }); }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return ExitFailure;
        }
        using var host = new GameHost(backend);
        if (!Prepare(options, error)) return ExitUsage;
        if (WindowRunner.Run(host, options.Frames, options.Screenshot)) return ExitOk;
        error.WriteLine($"Could not write the screenshot '{options.Screenshot}'.");
        return ExitFailure;
    }

    private static int RunHeadless(LaunchOptions options, TextWriter error)
    {
        using var host = new GameHost(new HeadlessBackend());
        if (!Prepare(options, error)) return ExitUsage;
        int frames = 0;
        while (!host.ShouldStop && (options.Frames is not { } limit || frames < limit))
        {
            host.RunFrame(Time.FixedDeltaTime);
            frames++;
        }
        return ExitOk;
    }

    /// <summary>Logs, preferences, platform flags, content and the first scene; false when the scene is unknown.</summary>
    private static bool Prepare(LaunchOptions options, TextWriter error)
    {
        string dataDirectory = options.PrefsDirectory ?? Preferences.DefaultDirectory;
        Log.Reset();
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(new FileLogSink(Path.Combine(dataDirectory, LogFileName)));
        Preferences.UseDirectory(dataDirectory);
        Application.IsMobilePlatform = options.Mobile;

        GameContent.Register();
        if (options.AdUnit is { } adUnit && B.Settings?.AdsSettings is { } ads) ads.InterstitialAdUnitId = adUnit;
        if (options.Scene is { } scene)
        {
            if (SceneManager.IndexOf(scene) < 0)
            {
                error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", SceneManager.BuildList.Select(s => s.Name))}.");
                return false;
            }
            SceneManager.LoadScene(scene);
        }
        else SceneManager.LoadScene(0);
        return true;
    }
}
