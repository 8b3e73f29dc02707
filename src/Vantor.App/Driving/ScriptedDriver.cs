using Vantor.Engine;

namespace Vantor.App.Driving;

/// <summary>
/// A car's control source that plays a drive script in game time, from the first physics step after it starts.
/// The car reads it during physics steps, so it answers for the step being run.
/// </summary>
public sealed class ScriptedDriver : Behaviour, ICarControl
{
    private DriveScript? _script;
    private float _startTime = float.NaN;
    private bool _ended;

    public DriveScript Script
    {
        get => _script ?? throw new InvalidOperationException($"[{Name}] ScriptedDriver has no script.");
        set => _script = value;
    }

    /// <summary>Raised once, in the script's last physics step.</summary>
    public event Action? Ended;

    /// <summary>Seconds into the script at the start of the physics step being run (between steps, of the last one run); 0 until the driver starts.</summary>
    public float ScriptTime => float.IsNaN(_startTime) ? 0f : Time.FixedElapsed - Time.FixedDeltaTime - _startTime;

    /// <summary>The step being run (between steps, the last one run) lies within the script: its middle is before the end.</summary>
    public bool InScript => ScriptTime + Time.FixedDeltaTime / 2f < Script.Duration;

    public float Acceleration => Current.Acceleration;
    public float BrakeReverse => Current.BrakeReverse;
    public float Horizontal => Current.Horizontal;
    public bool HandBrake => Current.HandBrake;

    // Sampled at the middle of the step, so a change on a step boundary never lands on a rounding error.
    private DriveControls Current => Script.ControlsAt(ScriptTime + Time.FixedDeltaTime / 2f);

    protected override void Start()
    {
        _startTime = Time.FixedElapsed;
        // The level's driver input takes the car when the level starts, before this starts: the script takes it back.
        if (GetComponent<VehicleController>() is { } car) car.CarControl = this;
    }

    protected override void FixedUpdate()
    {
        if (_ended || ScriptTime + Time.FixedDeltaTime * 1.5f < Script.Duration) return;
        _ended = true;
        Ended?.Invoke();
    }
}
