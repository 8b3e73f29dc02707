namespace Vantor.Engine.Hosting;

/// <summary>A run of the engine without a window, with exact time steps and the log captured.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(bool rethrowCallbackExceptions = true) : base(new HeadlessBackend(), rethrowCallbackExceptions)
    {
        Log.Reset();
        Log.AddSink(LogLines);
        Preferences.UseMemory();
        Input = new Vantor.Engine.Input.TestDevices();
    }

    public LogCapture LogLines { get; } = new();

    /// <summary>Keyboard, mouse and gamepad are connected; tests write their state between frames.</summary>
    public Vantor.Engine.Input.TestDevices Input { get; }

    /// <summary>Runs frames of the given length (by default one physics step each).</summary>
    public void RunFrames(int count, float deltaSeconds = Time.DefaultFixedDeltaTime)
    {
        for (int i = 0; i < count; i++) RunFrame(deltaSeconds);
    }

    /// <summary>Runs frames until the given number of physics steps has run.</summary>
    public void RunSteps(int count)
    {
        if (Time.TimeScale <= 0) throw new InvalidOperationException("No physics step runs while the time scale is 0.");
        int done = 0;
        while (done < count)
        {
            RunFrame(Time.FixedDeltaTime / Math.Max(Time.TimeScale, 1e-3f));
            done += LastFrameSteps;
        }
    }

    /// <summary>Loads a scene of the build list and runs the frame in which it takes effect.</summary>
    public void LoadScene(string name, float deltaSeconds = Time.DefaultFixedDeltaTime)
    {
        SceneManager.LoadScene(name);
        RunFrame(deltaSeconds);
    }

    public override void Dispose()
    {
        Log.RemoveSink(LogLines);
        base.Dispose();
    }
}
