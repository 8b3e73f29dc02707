namespace Vantor;

/// <summary>
/// The timed runs of a level: steps each run with the player's car every physics step, passes on the gates the
/// car drives through, gives up every run when the player changes car, and keeps each run's best time in the
/// <see cref="Store"/> under the level's name.
/// </summary>
public class RunController : Behaviour
{
    public readonly List<TimedRun> Runs = new();

    /// <summary>Where best times are kept; next to the preferences when not set before the level starts.</summary>
    public BestTimeStore? Store;

    /// <summary>The first part of each best time's key; the scene's name when not set.</summary>
    public string? Course;

    private CarController? _car;

    /// <summary>Adds a run, taking its best time from the store once the level has started.</summary>
    public TimedRun Add(TimedRun run)
    {
        Runs.Add(run);
        run.FinishedAction += OnFinished;
        if (Store is not null) run.Best = BestOf(run);
        return run;
    }

    protected override void Start()
    {
        Course ??= SceneObject.Scene.Name;
        Store ??= BestTimeStore.NextToPreferences();
        foreach (var run in Runs) run.Best = BestOf(run);
    }

    protected override void FixedUpdate()
    {
        var car = GameController.Instance?.PlayerCar;
        if (car != _car)
        {
            foreach (var run in Runs) run.Cancel();
            _car = car;
        }
        if (!car.Exists()) return;
        // This step has not moved the car yet: what it reads is where the last step ended.
        double time = Time.FixedElapsedSeconds - Time.FixedDeltaTimeSeconds;
        foreach (var run in Runs) run.Step(car, time);
    }

    /// <summary>A car drove into <paramref name="checkpoint"/> at <paramref name="time"/>; other cars than the player's pass unseen.</summary>
    public void OnCheckpoint(Checkpoint checkpoint, CarController car, double time)
    {
        if (car != _car || !car.Exists()) return;
        foreach (var run in Runs) run.Reach(checkpoint, time);
    }

    private void OnFinished(TimedRun run, double seconds)
    {
        if (Store is null || Course is null) return;
        if (Store.Offer(BestTimeStore.KeyOf(Course, run.Name), seconds)) run.Best = seconds;
    }

    private double BestOf(TimedRun run) =>
        Store is not null && Course is not null && Store.TryGet(BestTimeStore.KeyOf(Course, run.Name), out double best) ? best : double.NaN;
}
