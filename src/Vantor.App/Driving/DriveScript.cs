using System.Globalization;

namespace Vantor.App.Driving;

/// <summary>
/// A scripted drive: each line holds a duration in seconds and the settings that change for it, e.g.
/// "12 Acceleration=1"; a setting keeps its value until a later line changes it, and '#' starts a comment.
/// </summary>
public sealed class DriveScript
{
    private readonly DriveStep[] _steps;

    private DriveScript(DriveStep[] steps)
    {
        _steps = steps;
        foreach (var step in steps) Duration += step.Duration;
    }

    public IReadOnlyList<DriveStep> Steps => _steps;
    public float Duration { get; }

    public static DriveScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DriveScriptException(path, 0, $"cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <exception cref="DriveScriptException">A line that is not a step, with its number.</exception>
    public static DriveScript Parse(string text, string source)
    {
        var steps = new List<DriveStep>();
        var controls = new DriveControls();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;

            if (!float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float duration) || !float.IsFinite(duration) || duration <= 0)
                throw new DriveScriptException(source, number, $"a step starts with its duration in seconds, above 0, not '{words[0]}'");
            for (int w = 1; w < words.Length; w++) controls = Apply(controls, words[w], source, number);
            steps.Add(new DriveStep(duration, controls, number));
        }
        if (steps.Count == 0) throw new DriveScriptException(source, lines.Length, "the script has no steps");
        return new DriveScript(steps.ToArray());
    }

    /// <summary>The controls held at a time since the start; past the end, the last step's.</summary>
    public DriveControls ControlsAt(float time)
    {
        float end = 0;
        foreach (var step in _steps)
        {
            end += step.Duration;
            if (time < end) return step.Controls;
        }
        return _steps[^1].Controls;
    }

    private static DriveControls Apply(DriveControls controls, string setting, string source, int line)
    {
        int equals = setting.IndexOf('=');
        if (equals <= 0) throw new DriveScriptException(source, line, $"a setting is Name=value, not '{setting}'");
        string name = setting[..equals];
        string value = setting[(equals + 1)..];
        return name switch
        {
            "Acceleration" => controls with { Acceleration = Number(value, 0, 1) },
            "BrakeReverse" => controls with { BrakeReverse = Number(value, 0, 1) },
            "Horizontal" => controls with { Horizontal = Number(value, -1, 1) },
            "HandBrake" => controls with { HandBrake = Switch(value) },
            _ => throw new DriveScriptException(source, line,
                $"unknown setting '{name}'; the settings are Acceleration, BrakeReverse, Horizontal and HandBrake"),
        };

        float Number(string text, float min, float max)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max) return v;
            throw new DriveScriptException(source, line, $"{name} takes a number from {min} to {max}, not '{text}'");
        }

        bool Switch(string text) => text switch
        {
            "1" or "true" or "on" => true,
            "0" or "false" or "off" => false,
            _ => throw new DriveScriptException(source, line, $"{name} takes 1 or 0, not '{text}'"),
        };
    }
}
