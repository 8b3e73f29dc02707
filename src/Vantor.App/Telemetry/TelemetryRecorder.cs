using Vantor.App.Driving;
using Vantor.Engine;

namespace Vantor.App.Telemetry;

/// <summary>
/// Samples a car once per physics step for the telemetry file and plot. Added after the car, it runs after the
/// car's own step and so sees that step's engine, gear and demands.
/// </summary>
public sealed class TelemetryRecorder : Behaviour
{
    public CarController? Car;

    /// <summary>Times the samples by the script and stops with it; without one, time counts from the first step.</summary>
    public ScriptedDriver? Driver;

    public TelemetryCsv? Csv;
    public TelemetryPlot? Plot;

    private double _startTime;

    protected override void Start() => _startTime = Time.FixedElapsedSeconds;

    protected override void FixedUpdate()
    {
        if (!Car.Exists()) return;
        double time;
        if (Driver is null) time = Time.FixedElapsedSeconds - Time.FixedDeltaTimeSeconds - _startTime;
        else if (Driver.InScript) time = Driver.ScriptTime;
        else return;
        var sample = TelemetrySample.Of(Car, time);
        Csv?.Write(sample);
        Plot?.Add(sample);
    }
}
