namespace Vantor.Engine;

/// <summary>Game time. Inside a physics step the frame values read as the step's.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;

    internal static bool InFixedStep { get; set; }
    internal static float FrameDeltaTime { get; set; }
    internal static double FrameElapsed { get; set; }
    internal static double FixedElapsedTime { get; set; }

    /// <summary>Seconds of scaled game time since the run started.</summary>
    public static float Elapsed => (float)(InFixedStep ? FixedElapsedTime : FrameElapsed);

    /// <summary>Scaled seconds of this frame, or the step length inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public static float UnscaledDeltaTime { get; internal set; }
    public static float UnscaledElapsed { get; internal set; }
    public static float FixedElapsed => (float)FixedElapsedTime;

    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Multiplies the flow of game time; 0 halts physics and waits on game time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number at least 0.");
            _timeScale = value;
        }
    }

    /// <summary>A longer frame counts as this long, so a stall does not run hundreds of steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Physics steps run at most this many times per frame; the backlog beyond is dropped.</summary>
    public static int MaxStepsPerFrame { get; set; } = 10;

    /// <summary>Number of the current frame, counting from 1; between frames, the number of frames run.</summary>
    public static int FrameCount { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
        MaxStepsPerFrame = 10;
        InFixedStep = false;
        FrameDeltaTime = 0;
        FrameElapsed = 0;
        FixedElapsedTime = 0;
        UnscaledDeltaTime = 0;
        UnscaledElapsed = 0;
        FrameCount = 0;
    }
}
