using Vantor.Engine.Physics;

namespace Vantor.Engine.Hosting;

/// <summary>Owns a run of the engine and steps it one frame at a time, in the engine's fixed frame order.</summary>
public class GameHost : IDisposable
{
    private double _stepBacklog;

    private readonly bool _ownsBackend;
    private bool _started;

    /// <param name="rethrowCallbackExceptions">Let a component's exception escape instead of logging it.</param>
    /// <param name="ownsBackend">Dispose the backend with the host; a borrowed one outlives it, as a window shared by several runs.</param>
    public GameHost(IPlatformBackend backend, bool rethrowCallbackExceptions = false, bool ownsBackend = true)
    {
        Backend = backend;
        _ownsBackend = ownsBackend;
        Runtime.Reset();
        Application.Reset();
        Runtime.RethrowCallbackExceptions = rethrowCallbackExceptions;
    }

    public IPlatformBackend Backend { get; }

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFrameSteps { get; private set; }

    public bool ShouldStop => Backend.CloseRequested || Application.QuitRequested;

    public void RunFrame(float deltaSeconds)
    {
        if (!_started) Begin();
        Time.FrameCount++;
        SceneManager.ProcessPendingLoad();
        Backend.PollDevices();
        Input.InputSystem.Update();

        float unscaled = Math.Clamp(deltaSeconds, 0f, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledElapsedSeconds += unscaled;
        Time.FrameDeltaTime = unscaled * Time.TimeScale;
        Time.FrameElapsed += Time.FrameDeltaTime;

        RunPhysicsSteps();

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Routines.RunAfterUpdate();
        Lifecycle.RunLateUpdate();
        Rendering.EffectSystem.Update(Time.DeltaTime);
        Backend.Render();
        Routines.RunEndOfFrame();
        Runtime.ProcessDestroys();
        // Last, so the sounds started and stopped anywhere in the frame, destroys included, reach the mix together.
        Audio.AudioSystem.Update();
    }

    /// <summary>
    /// Before the first frame, once the launcher has set the platform flags: the default frame cap, unless the
    /// game chose one already.
    /// </summary>
    private void Begin()
    {
        _started = true;
        if (Application.TargetFrameRate == Application.PlatformDefaultFrameRate)
            Application.TargetFrameRate = Application.DefaultFrameRate(Backend.DisplayRefreshRate);
    }

    private void RunPhysicsSteps()
    {
        double step = Time.FixedDeltaTimeSeconds;
        _stepBacklog += Time.FrameDeltaTime;
        int steps = 0;
        // The small tolerance keeps frames of exactly one step from losing a step to rounding.
        while (_stepBacklog + step * 1e-6 >= step && steps < Time.MaxStepsPerFrame)
        {
            // FixedUpdate reads the simulated poses, not the ones drawn between steps.
            if (steps == 0) PhysicsWorld.RestoreSimulatedPoses();
            Lifecycle.RunStarts();
            Time.BeginFixedStep();
            Lifecycle.RunFixedUpdate();
            PhysicsWorld.Simulate(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            _stepBacklog -= step;
            steps++;
        }
        if (steps == Time.MaxStepsPerFrame) _stepBacklog = Math.Min(_stepBacklog, 0);
        _stepBacklog = Math.Max(_stepBacklog, 0);
        LastFrameSteps = steps;
        PhysicsWorld.Interpolate((float)(_stepBacklog / step));
    }

    public virtual void Dispose()
    {
        if (_ownsBackend) Backend.Dispose();
        GC.SuppressFinalize(this);
    }
}
