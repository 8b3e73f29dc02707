namespace Vantor;

/// <summary>
/// One timed run of a level: from a standing start in <see cref="StartBox"/> (the clock starts as the car moves off)
/// or a flying start through the first of <see cref="Gates"/>, through the gates in order, to the last gate or to
/// <see cref="TargetKmh"/>. A lap whose last gate is its first starts the next lap as it finishes.
/// </summary>
public sealed class TimedRun
{
    /// <summary>Below this a car counts as standing still, km/h.</summary>
    public const float StandstillKmh = 0.5f;

    /// <summary>A run not finished in this many seconds is given up.</summary>
    public const double MaxSeconds = 300;

    public TimedRun(string name, Checkpoint? startBox, IReadOnlyList<Checkpoint> gates, float targetKmh = 0f)
    {
        if (startBox is null && gates.Count == 0) throw new ArgumentException($"The run '{name}' needs a start box or a gate to start at.", nameof(gates));
        bool finishes = targetKmh > 0f || gates.Count >= (startBox is null ? 2 : 1);
        if (!finishes)
            throw new ArgumentException($"The run '{name}' has nowhere to finish: give it a gate or a target speed.", nameof(gates));
        Name = name;
        StartBox = startBox;
        Gates = gates;
        TargetKmh = targetKmh;
    }

    /// <summary>Shown on screen and the key of its best time.</summary>
    public string Name { get; }

    public Checkpoint? StartBox { get; }

    public IReadOnlyList<Checkpoint> Gates { get; }

    /// <summary>The speed that ends the run; 0 when a gate ends it.</summary>
    public float TargetKmh { get; }

    public RunState State { get; private set; }

    /// <summary>Seconds of the run so far, while it runs.</summary>
    public double Current { get; private set; }

    /// <summary>The last finished run's seconds; NaN before the first.</summary>
    public double Last { get; private set; } = double.NaN;

    /// <summary>The best seconds ever, kept in the best-time file; NaN before the first.</summary>
    public double Best { get; internal set; } = double.NaN;

    /// <summary>Raised with the seconds of each finished run.</summary>
    public event Action<TimedRun, double>? FinishedAction;

    private double _startTime;
    private int _nextGate;
    private float _lastKmh;
    private double _lastTime;

    /// <summary>Once per physics step with the player's car as the last step left it, at <paramref name="time"/>.</summary>
    internal void Step(CarController car, double time)
    {
        float kmh = car.CurrentSpeed * C.KPHMult;
        bool standing = kmh < StandstillKmh;
        switch (State)
        {
            case RunState.Idle:
                if (StartBox is not null && standing && StartBox.Holds(car)) State = RunState.Ready;
                break;
            case RunState.Ready:
                if (!StartBox!.Holds(car)) State = RunState.Idle;
                // From the last moment it stood still; backing out of the box starts nothing.
                else if (!standing && Vector3.Dot(car.RB.Velocity, car.Transform.Forward) > 0f) Begin(_lastTime);
                break;
            case RunState.Running:
                Current = time - _startTime;
                if (TargetKmh > 0f && kmh >= TargetKmh)
                {
                    // Between the two steps the speed passed the target; finish where it did.
                    float share = kmh > _lastKmh ? (TargetKmh - _lastKmh) / (kmh - _lastKmh) : 1f;
                    Finish(_lastTime + (time - _lastTime) * Scalar.Clamp01(share));
                }
                else if (StartBox is not null && standing && StartBox.Holds(car)) State = RunState.Ready;
                // A standing start that comes to a stop short of its end is given up.
                else if (StartBox is not null && standing) Cancel();
                else if (Current > MaxSeconds || StartBox is not null && Vector3.Dot(car.RB.Velocity, car.Transform.Forward) < -StandstillKmh / C.KPHMult) Cancel();
                break;
        }
        _lastKmh = kmh;
        _lastTime = time;
    }

    /// <summary>The car reached <paramref name="gate"/> at <paramref name="time"/>, driving forward through it.</summary>
    internal void Reach(Checkpoint gate, double time)
    {
        if (State == RunState.Running && _nextGate < Gates.Count && Gates[_nextGate] == gate)
        {
            _nextGate++;
            if (_nextGate == Gates.Count)
            {
                Finish(time);
                if (IsLap(Gates)) Begin(time, firstGatePassed: true);
            }
            return;
        }
        // A flying start, or a fresh one through the first gate again.
        if (StartBox is null && Gates[0] == gate) Begin(time, firstGatePassed: true);
    }

    /// <summary>Stops the clock without a time: the car changed, or left the run.</summary>
    public void Cancel()
    {
        State = RunState.Idle;
        Current = 0;
    }

    private void Begin(double time, bool firstGatePassed = false)
    {
        State = RunState.Running;
        _startTime = time;
        Current = 0;
        _nextGate = firstGatePassed ? 1 : 0;
    }

    private void Finish(double time)
    {
        double seconds = time - _startTime;
        State = RunState.Idle;
        Current = seconds;
        Last = seconds;
        FinishedAction.SafeInvoke(this, seconds);
    }

    private static bool IsLap(IReadOnlyList<Checkpoint> gates) => gates.Count > 1 && gates[0] == gates[^1];
}
