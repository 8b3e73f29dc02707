namespace Vantor.Engine;

/// <summary>Game time. Inside a physics step the frame values read as the step's.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static double _fixedStep = StepSeconds(DefaultFixedDeltaTime);
    private static double _fixedElapsedAtStepChange;
    private static long _stepsSinceStepChange;

    internal static bool InFixedStep { get; set; }
    internal static float FrameDeltaTime { get; set; }
    internal static double FrameElapsed { get; set; }

    /// <summary>
    /// Seconds of physics time: counted in whole steps since the step length last changed, so a day of steps adds up
    /// to a day and not to a sum of rounding errors.
    /// </summary>
    internal static double FixedElapsedTime => _fixedElapsedAtStepChange + _stepsSinceStepChange * _fixedStep;

    /// <summary>Seconds of scaled game time since the run started.</summary>
    public static float Elapsed => (float)ElapsedSeconds;

    /// <summary><see cref="Elapsed"/> in double precision, for clocks that must stay exact over long runs.</summary>
    public static double ElapsedSeconds => InFixedStep ? FixedElapsedTime : FrameElapsed;

    /// <summary>Scaled seconds of this frame, or the step length inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public static float UnscaledDeltaTime { get; internal set; }
    public static float UnscaledElapsed => (float)UnscaledElapsedSeconds;

    /// <summary>Unscaled seconds since the run started, in double precision.</summary>
    public static double UnscaledElapsedSeconds { get; internal set; }

    public static float FixedElapsed => (float)FixedElapsedTime;

    /// <summary>Physics time in double precision: at the end of the step being run, or of the last one run.</summary>
    public static double FixedElapsedSeconds => FixedElapsedTime;

    /// <summary>Physics steps run since the run started; the current one counts inside a step.</summary>
    public static long FixedStepCount { get; private set; }

    /// <summary>The physics step length in double precision: the decimal value the float stands for (0.02f is 0.02 s).</summary>
    public static double FixedDeltaTimeSeconds => _fixedStep;

    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive and finite.");
            _fixedElapsedAtStepChange = FixedElapsedTime;
            _stepsSinceStepChange = 0;
            _fixedDeltaTime = value;
            _fixedStep = StepSeconds(value);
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

    /// <summary>Starts the next physics step: physics time moves on by one step length.</summary>
    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        _stepsSinceStepChange++;
        FixedStepCount++;
    }

    // A float keeps seven significant digits; the decimal it rounds to is the length that was meant.
    private static double StepSeconds(float step) => (double)(decimal)step;

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        _fixedStep = StepSeconds(DefaultFixedDeltaTime);
        _fixedElapsedAtStepChange = 0;
        _stepsSinceStepChange = 0;
        FixedStepCount = 0;
        MaximumDeltaTime = 1f / 3f;
        MaxStepsPerFrame = 10;
        InFixedStep = false;
        FrameDeltaTime = 0;
        FrameElapsed = 0;
        UnscaledDeltaTime = 0;
        UnscaledElapsedSeconds = 0;
        FrameCount = 0;
    }
}
