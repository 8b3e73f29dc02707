/*
 * Carries one run of the game from its arguments to its exit code. Run parses the options and
 * opens the drive session and audio recording before a host exists, so a bad script or path ends
 * the run early. It then hands over to RunWindow or RunHeadless, which create a GameHost, call
 * Prepare to set up shared engine state and load the first scene, and run frames. Once the host is
 * gone, Run closes the telemetry and the recording, and their failures can still change the exit
 * code.
 */
using Vantor.App.Driving;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;

namespace Vantor.App;

/// <summary>Turns the command line into a run of the game and its exit code.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// The request itself cannot be met: a bad option or script, or an unknown scene.
    /// DriveSession.Finish also returns it for an unknown spawn point or a scene without a usable
    /// car.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>Kept beside the preferences, where a player can find it for a bug report.</summary>
    public const string LogFileName = "vantor.log";

    public const int DefaultHeadlessFrameRate = 60;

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
        DriveSession? driving;
        // Open loads the script before it creates the telemetry file, and a script that cannot be
        // read arrives as DriveScriptException. The input/output errors caught below therefore
        // concern the telemetry file.
        try { driving = DriveSession.Open(options); }
        catch (DriveScriptException e)
        {
            error.WriteLine($"Bad drive script: {e.Message}");
            return ExitUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the telemetry file '{options.TelemetryCsv}': {e.Message}");
            return ExitFailure;
        }
        WavRecorder? recording;
        try { recording = options.AudioWav is { } wav ? WavRecorder.Create(wav, AudioSystem.SampleRate) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The using block that owns the session has not been entered yet, so its telemetry
            // file is closed by hand here.
            driving?.Dispose();
            error.WriteLine($"Cannot write the audio file '{options.AudioWav}': {e.Message}");
            return ExitFailure;
        }
        using var signals = new ShutdownSignals();
        using var logFile = new FileLogSink(Path.Combine(options.PrefsDirectory ?? Preferences.DefaultDirectory, LogFileName));
        using (driving)
        using (recording)
        {
            var run = new RunParts(logFile, recording, driving);
            int code = options.Headless ? RunHeadless(options, error, run) : RunWindow(options, error, run);
            // Finish gets the code of the run and returns it unchanged if all went well; a problem
            // with the car or telemetry replaces it.
            if (driving is not null) code = driving.Finish(code, error);
            // The recording stops by itself when a write fails, and says why in the log.
            AudioSystem.RecordTo(null);
            // Closed before Failure is read. The using block disposes it again at its end, so
            // Dispose has to bear a second call.
            recording?.Dispose();
            // A run that already failed keeps its own code and message.
            if (recording?.Failure is { } failure && code == ExitOk)
            {
                error.WriteLine($"The audio file '{options.AudioWav}' could not be written to the end: {failure}");
                code = ExitFailure;
            }
            // Taken out of the log before the using declaration disposes it, so later messages do
            // not go to a closed sink.
            Log.RemoveSink(logFile);
            return code;
        }
    }

    /// <summary>What a run is given beside the options, all made before its host exists.</summary>
    private sealed record RunParts(FileLogSink LogFile, WavRecorder? Recording, DriveSession? Driving);

    private static int RunWindow(LaunchOptions options, TextWriter error, RunParts run)
    {
        RaylibBackend backend;
        try { backend = new RaylibBackend(); }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return ExitFailure;
        }
        using var host = new GameHost(backend);
        // The host must exist first, because Prepare attaches the drive session and loads a scene.
        if (!Prepare(options, error, run)) return ExitUsage;
        // For this run only: the stored choice stays as the player made it.
        if (options.Fullscreen) Display.Mode = WindowMode.Fullscreen;
        if (WindowRunner.Run(host, options.Frames, options.Screenshot)) return ExitOk;
        error.WriteLine($"Could not write the screenshot '{options.Screenshot}'.");
        return ExitFailure;
    }

    private static int RunHeadless(LaunchOptions options, TextWriter error, RunParts run)
    {
        using var host = new GameHost(new HeadlessBackend());
        if (!Prepare(options, error, run)) return ExitUsage;
        int frames = 0;
        // Each frame advances the game by the same length, however long it takes to compute: at
        // the default rate, 600 frames are 10 s of game time.
        float frame = 1f / (options.FrameRate ?? DefaultHeadlessFrameRate);
        // Without --frames the pattern does not match, and the host's stop request is what ends
        // the loop.
        while (!host.ShouldStop && (options.Frames is not { } limit || frames < limit))
        {
            host.RunFrame(frame);
            frames++;
        }
        return ExitOk;
    }

    /// <summary>Logs, preferences, platform flags, content, sound and the first scene; false when the scene is unknown.</summary>
    private static bool Prepare(LaunchOptions options, TextWriter error, RunParts run)
    {
        // The sinks go in first, so that messages from the steps below reach the console and the
        // file.
        Log.Reset();
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(run.LogFile);
        Preferences.UseDirectory(options.PrefsDirectory ?? Preferences.DefaultDirectory);
        BindingOverrides.UseDirectory(options.PrefsDirectory ?? Preferences.DefaultDirectory);
        Application.IsMobilePlatform = options.Mobile;

        GameContent.Register();
        AudioSystem.RecordTo(run.Recording);
        if (options.AdUnit is { } adUnit && B.Settings?.AdsSettings is { } ads) ads.InterstitialAdUnitId = adUnit;
        // Must come before the scene is loaded: the session takes its car in the first SceneLoaded
        // event and would miss it otherwise.
        run.Driving?.Attach();
        if (options.Scene is { } scene)
        {
            // Checked before loading, so a wrong name gives a list of the scenes and ends the run
            // with ExitUsage.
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
