using Vantor.App.Telemetry;
using Vantor.Content;
using Vantor.Engine;

namespace Vantor.App.Driving;

/// <summary>
/// What the command line asks of the player's car: put it at a spawn point, drive it from a script until the
/// script ends the run, and record its telemetry. The car is the first in the scene, or the settings' first car
/// put at the spawn point.
/// </summary>
internal sealed class DriveSession : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly DriveScript? _script;
    private readonly TelemetryCsv? _csv;
    private readonly TelemetryPlot? _plot;
    private string? _problem;
    private string _title = "";

    private DriveSession(LaunchOptions options, DriveScript? script, TelemetryCsv? csv, TelemetryPlot? plot)
    {
        _options = options;
        _script = script;
        _csv = csv;
        _plot = plot;
    }

    /// <summary>None when the options ask nothing of the car.</summary>
    /// <exception cref="DriveScriptException">The script cannot be read or has a bad line.</exception>
    /// <exception cref="IOException">The telemetry file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The telemetry file cannot be created.</exception>
    public static DriveSession? Open(LaunchOptions options)
    {
        if (options is { Spawn: null, Drive: null, TelemetryCsv: null, TelemetryPng: null }) return null;
        var script = options.Drive is { } path ? DriveScript.Load(path) : null;
        var csv = options.TelemetryCsv is { } file ? TelemetryCsv.Create(file) : null;
        return new DriveSession(options, script, csv, options.TelemetryPng is null ? null : new TelemetryPlot());
    }

    /// <summary>Takes the car when the first scene has loaded; call after the host has started.</summary>
    public void Attach() => SceneManager.SceneLoaded += OnSceneLoaded;

    /// <summary>Reports a problem met in the scene and writes the plot; returns the run's exit code.</summary>
    public int Finish(int code, TextWriter error)
    {
        _csv?.Dispose();
        if (_problem is not null)
        {
            error.WriteLine(_problem);
            return GameLauncher.ExitUsage;
        }
        if (_csv?.Failure is { } failure)
        {
            error.WriteLine($"Cannot write the telemetry file '{_options.TelemetryCsv}': {failure}");
            return GameLauncher.ExitFailure;
        }
        if (_plot is null || _options.TelemetryPng is not { } png) return code;
        try { _plot.Save(png, _title); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the telemetry plot '{png}': {e.Message}");
            return GameLauncher.ExitFailure;
        }
        return code;
    }

    public void Dispose() => _csv?.Dispose();

    private void OnSceneLoaded(Scene scene)
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneObject? spawn = null;
        if (_options.Spawn is { } name && (spawn = SpawnPoints.Find(name)) is null)
        {
            var names = SpawnPoints.All().Select(p => p.Name).ToArray();
            Stop(names.Length == 0
                ? $"Unknown spawn point '{name}': the scene '{scene.Name}' has none."
                : $"Unknown spawn point '{name}'. Spawn points: {string.Join(", ", names)}.");
            return;
        }

        var car = SceneObject.FindFirstOfType<CarController>();
        if (car is null)
        {
            var template = B.GameSettings?.AvailableVehicles.FirstOrDefault();
            var place = spawn ?? SpawnPoints.All().FirstOrDefault();
            if (template is null || place is null)
            {
                Stop($"The scene '{scene.Name}' has no car to drive, and no car and spawn point to put one at.");
                return;
            }
            car = template.Instantiate(place.Transform.Position, place.Transform.Rotation) as CarController;
            if (car is null)
            {
                Stop($"The settings' first vehicle '{template.Name}' is not a car.");
                return;
            }
        }
        else if (spawn is not null) car.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
        // The driven car is the player's, so it is the one that hears.
        if (car.GetComponent<Vantor.Engine.Audio.AudioListener>() is { } ears) ears.Enabled = true;

        ScriptedDriver? driver = null;
        if (_script is not null)
        {
            driver = car.SceneObject.AddComponent<ScriptedDriver>();
            driver.Script = _script;
            driver.Ended += Application.Quit;
        }
        if (_csv is null && _plot is null) return;
        _title = $"{car.Name} on {scene.Name}" + (_options.Drive is { } script ? $", {Path.GetFileName(script)}" : "");
        var recorder = car.SceneObject.AddComponent<TelemetryRecorder>();
        recorder.Car = car;
        recorder.Driver = driver;
        recorder.Csv = _csv;
        recorder.Plot = _plot;
    }

    private void Stop(string problem)
    {
        _problem = problem;
        Application.Quit();
    }
}
