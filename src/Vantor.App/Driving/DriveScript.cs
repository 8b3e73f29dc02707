using System.Globalization;

namespace Vantor.App.Driving;

/// <summary>
/// A scripted drive: each line holds a duration in seconds and the settings that change for it, e.g.
/// "12 Acceleration=1"; a setting keeps its value until a later line changes it, and '#' starts a comment.
/// </summary>
public sealed class DriveScript
{
    /// <summary>A script is text a person writes; anything larger is a wrong file.</summary>
    public const long MaxFileBytes = 16L << 20;

    private readonly DriveStep[] _steps;

    // When each step ends, counted from the start of the script.
    private readonly double[] _ends;

    private DriveScript(DriveStep[] steps)
    {
        _steps = steps;
        _ends = new double[steps.Length];
        double end = 0;
        for (int i = 0; i < steps.Length; i++) _ends[i] = end += steps[i].Duration;
        Duration = end;
    }

    public IReadOnlyList<DriveStep> Steps => _steps;
    public double Duration { get; }

    /// <summary>Steps looked at by all lookups so far: the work the lookups did.</summary>
    internal long StepsExamined { get; private set; }

    public static DriveScript Load(string path)
    {
        string text;
        try { text = Vantor.Engine.RegularFile.ReadAllText(path, MaxFileBytes); }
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

            if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double duration) || !double.IsFinite(duration) || duration <= 0)
                throw new DriveScriptException(source, number, $"a step starts with its duration in seconds, above 0, not '{ScriptText.Quote(words[0])}'");
            for (int w = 1; w < words.Length; w++) controls = Apply(controls, words[w], source, number);
            steps.Add(new DriveStep(duration, controls, number));
        }
        if (steps.Count == 0) throw new DriveScriptException(source, lines.Length, "the script has no steps");
        var script = new DriveScript(steps.ToArray());
        if (!double.IsFinite(script.Duration)) throw new DriveScriptException(source, lines.Length, "the steps add up to more seconds than can be counted");
        return script;
    }

    /// <summary>The controls held at a time since the start; past the end, the last step's.</summary>
    public DriveControls ControlsAt(double time)
    {
        int step = 0;
        return ControlsAt(time, ref step);
    }

    /// <summary>
    /// The controls held at a time, searching from the step a previous lookup found: a drive that moves forward
    /// through its script looks at each step once, however many steps there are.
    /// </summary>
    public DriveControls ControlsAt(double time, ref int step)
    {
        step = Math.Clamp(step, 0, _steps.Length - 1);
        if (step > 0 && time < _ends[step - 1]) step = 0; // went back: search again from the start
        while (step < _steps.Length - 1 && time >= _ends[step])
        {
            step++;
            StepsExamined++;
        }
        StepsExamined++;
        return _steps[step].Controls;
    }

    private static DriveControls Apply(DriveControls controls, string setting, string source, int line)
    {
        int equals = setting.IndexOf('=');
        if (equals <= 0) throw new DriveScriptException(source, line, $"a setting is Name=value, not '{ScriptText.Quote(setting)}'");
        string name = setting[..equals];
        string value = setting[(equals + 1)..];
        return name switch
        {
            "Acceleration" => controls with { Acceleration = Number(value, 0, 1) },
            "BrakeReverse" => controls with { BrakeReverse = Number(value, 0, 1) },
            "Horizontal" => controls with { Horizontal = Number(value, -1, 1) },
            "HandBrake" => controls with { HandBrake = Switch(value) },
            _ => throw new DriveScriptException(source, line,
                $"unknown setting '{ScriptText.Quote(name)}'; the settings are Acceleration, BrakeReverse, Horizontal and HandBrake"),
        };

        float Number(string text, float min, float max)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max) return v;
            throw new DriveScriptException(source, line, $"{name} takes a number from {min} to {max}, not '{ScriptText.Quote(text)}'");
        }

        bool Switch(string text) => text switch
        {
            "1" or "true" or "on" => true,
            "0" or "false" or "off" => false,
            _ => throw new DriveScriptException(source, line, $"{name} takes 1 or 0, not '{ScriptText.Quote(text)}'"),
        };
    }
}
