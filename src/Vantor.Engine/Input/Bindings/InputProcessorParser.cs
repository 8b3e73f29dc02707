using System.Globalization;
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// Reads a processor list such as "ScaleVector2(x=0.5,y=0.5)"; several are separated by "," (as assets written by
/// other tools have them) or ";", outside the parentheses.
/// </summary>
internal static class InputProcessorParser
{
    /// <exception cref="FormatException">The text is malformed or names an unknown processor or parameter.</exception>
    public static InputProcessor[] Parse(string text)
    {
        var processors = new List<InputProcessor>();
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ';';
            if (c == '(') depth++;
            else if (c == ')' && --depth < 0) throw new FormatException($"processor list \"{text}\" closes a \")\" it never opened.");
            else if ((c == ',' || c == ';') && (depth == 0 || i == text.Length))
            {
                string entry = text[start..i].Trim();
                if (entry.Length > 0) processors.Add(ParseOne(entry));
                start = i + 1;
            }
        }
        return processors.ToArray();
    }

    private static InputProcessor ParseOne(string entry)
    {
        int open = entry.IndexOf('(');
        string name = (open < 0 ? entry : entry[..open]).Trim();
        var parameters = open < 0 ? new Dictionary<string, float>() : ParseParameters(entry, open);
        if (name != "ScaleVector2") throw new FormatException($"unknown processor \"{name}\" in \"{entry}\".");

        var scale = new Vector2(Take(parameters, "x"), Take(parameters, "y"));
        if (parameters.Count > 0)
            throw new FormatException($"processor \"{entry}\" has no parameter \"{string.Join("\", \"", parameters.Keys)}\".");
        return new ScaleVector2Processor(scale);
    }

    private static Dictionary<string, float> ParseParameters(string entry, int open)
    {
        if (!entry.EndsWith(')')) throw new FormatException($"processor \"{entry}\" lacks its closing \")\".");
        var parameters = new Dictionary<string, float>();
        string list = entry[(open + 1)..^1];
        foreach (string pair in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=');
            if (equals <= 0
                || !float.TryParse(pair[(equals + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                || !parameters.TryAdd(pair[..equals].Trim(), value))
            {
                throw new FormatException($"processor \"{entry}\" has an unreadable parameter \"{pair}\".");
            }
            // NaN or infinity would reach every value the action carries.
            if (!float.IsFinite(value))
                throw new FormatException($"processor \"{entry}\" has the parameter \"{pair}\", which is not a finite number.");
        }
        return parameters;
    }

    private static float Take(Dictionary<string, float> parameters, string name) =>
        parameters.Remove(name, out float value) ? value : 1f;
}
