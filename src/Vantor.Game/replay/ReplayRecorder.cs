using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// Keeps the last <see cref="Seconds"/> of the level: every physics step, a sample of every moving body into its
/// <see cref="ReplayTrack"/>. The rings are made when a body first moves (at the level's start, or when a car is
/// spawned or a wheel comes off), so recording allocates nothing from step to step.
/// </summary>
public class ReplayRecorder : Behaviour
{
    public float Seconds = 60f;

    public readonly List<ReplayTrack> Tracks = new();

    private readonly Dictionary<Rigidbody, ReplayTrack> _trackOf = new(ReferenceEqualityComparer.Instance);
    private double[] _times = [];
    private long _recordedStep = -1;

    /// <summary>Samples each ring holds.</summary>
    public int Capacity { get; private set; }

    /// <summary>The newest sample's number, counting from 0; -1 before the first.</summary>
    public long Newest { get; private set; } = -1;

    /// <summary>The oldest sample still held.</summary>
    public long Oldest => Math.Max(0, Newest - Capacity + 1);

    /// <summary>Physics time of a held sample, seconds.</summary>
    public double TimeOf(long sample) => _times[(int)(sample % Capacity)];

    protected override void Awake()
    {
        Capacity = Math.Max(2, (int)Math.Ceiling(Seconds / Time.FixedDeltaTime));
        _times = new double[Capacity];
    }

    protected override void FixedUpdate() => Record(Time.FixedStepCount - 1, Time.FixedElapsedSeconds - Time.FixedDeltaTimeSeconds);

    /// <summary>Takes the present as the newest sample, unless the last one already shows it: a replay ends where the game stands.</summary>
    public void RecordPresent() => Record(Time.FixedStepCount, Time.FixedElapsedSeconds);

    // Samples the world as the physics step numbered afterStep left it (before its FixedUpdate the next step has not moved anything).
    private void Record(long afterStep, double time)
    {
        if (afterStep <= _recordedStep) return;
        _recordedStep = afterStep;
        long sample = ++Newest;
        _times[(int)(sample % Capacity)] = time;
        var bodies = Physics.Rigidbodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!_trackOf.TryGetValue(body, out var track))
            {
                track = new ReplayTrack(body, Capacity);
                _trackOf.Add(body, track);
                Tracks.Add(track);
            }
            track.Record(sample);
        }
        if (sample % Capacity == 0) DropGoneTracks();
    }

    // Once per lap of the rings: tracks whose every sample has been overwritten belong to bodies long gone.
    private void DropGoneTracks()
    {
        for (int i = Tracks.Count - 1; i >= 0; i--)
        {
            var track = Tracks[i];
            if (track.Last >= Oldest) continue;
            _trackOf.Remove(track.Body);
            Tracks.RemoveAt(i);
        }
    }
}
