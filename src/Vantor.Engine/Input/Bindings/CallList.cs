using System.Globalization;

namespace Vantor.Engine.Input;

/// <summary>
/// Reads lists such as "Hold(duration=0.5),Tap", as processors, interactions and composite parameters are written:
/// entries separated by "," or ";" outside the parentheses, each a name with optional "key=value" parameters.
/// </summary>
internal static class CallList
{
    /// <summary>Makes one object per entry; an entry with a parameter its maker did not take is an error.</summary>
    /// <exception cref="FormatException">The text is malformed, or the maker refuses an entry.</exception>
    public static T[] Build<T>(string text, string kind, Func<Call, T> make)
    {
        List<Call> calls = Parse(text, kind);
        var made = new T[calls.Count];
        for (int i = 0; i < calls.Count; i++)
        {
            made[i] = make(calls[i]);
            calls[i].CheckAllTaken();
        }
        return made;
    }

    /// <param name="kind">What the entries are ("processor", "interaction"), for the messages.</param>
    /// <exception cref="FormatException">The text is malformed or a parameter is no finite number.</exception>
    public static List<Call> Parse(string text, string kind)
    {
        var calls = new List<Call>();
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ';';
            if (c == '(') depth++;
            else if (c == ')' && --depth < 0) throw new FormatException($"{kind} list \"{text}\" closes a \")\" it never opened.");
            else if ((c == ',' || c == ';') && (depth == 0 || i == text.Length))
            {
                string entry = text[start..i].Trim();
                if (entry.Length > 0) calls.Add(ParseOne(entry, kind));
                start = i + 1;
            }
        }
        return calls;
    }

    private static Call ParseOne(string entry, string kind)
    {
        int open = entry.IndexOf('(');
        string name = (open < 0 ? entry : entry[..open]).Trim();
        var parameters = new Dictionary<string, float>(StringComparer.Ordinal);
        if (open < 0) return new Call(kind, entry, name, parameters);

        if (!entry.EndsWith(')')) throw new FormatException($"{kind} \"{entry}\" lacks its closing \")\".");
        foreach (string pair in entry[(open + 1)..^1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=');
            if (equals <= 0 || !TryValue(pair[(equals + 1)..].Trim(), out float value) || !parameters.TryAdd(pair[..equals].Trim(), value))
                throw new FormatException($"{kind} \"{entry}\" has an unreadable parameter \"{pair}\".");
            // NaN or infinity would reach every value the action carries.
            if (!float.IsFinite(value))
                throw new FormatException($"{kind} \"{entry}\" has the parameter \"{pair}\", which is not a finite number.");
        }
        return new Call(kind, entry, name, parameters);
    }

    /// <summary>Numbers in invariant form; "true" and "false" read as 1 and 0.</summary>
    private static bool TryValue(string text, out float value)
    {
        if (bool.TryParse(text, out bool flag))
        {
            value = flag ? 1 : 0;
            return true;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}

/// <summary>One entry of a <see cref="CallList"/>; its parameters are taken one by one, and any left over is an error.</summary>
internal sealed class Call
{
    private readonly string _kind;
    private readonly Dictionary<string, float> _parameters;

    public Call(string kind, string text, string name, Dictionary<string, float> parameters)
    {
        _kind = kind;
        Text = text;
        Name = name;
        _parameters = parameters;
    }

    public string Text { get; }
    public string Name { get; }

    public float Float(string name, float fallback) => _parameters.Remove(name, out float value) ? value : fallback;

    public bool Flag(string name, bool fallback) => _parameters.Remove(name, out float value) ? value != 0 : fallback;

    /// <summary>A parameter that must not be negative; 0, as editors store "use the default", gives the fallback.</summary>
    public float Positive(string name, float fallback)
    {
        float value = Float(name, 0);
        if (value < 0) throw Problem($"the parameter \"{name}\" must not be negative");
        return value == 0 ? fallback : value;
    }

    /// <summary>A whole number from 0 to <paramref name="last"/>, such as a mode.</summary>
    public int Choice(string name, int fallback, int last)
    {
        float value = Float(name, fallback);
        if (value != MathF.Round(value) || value < 0 || value > last)
            throw Problem($"the parameter \"{name}\" must be a whole number from 0 to {last}");
        return (int)value;
    }

    /// <exception cref="FormatException">A parameter was given that this entry does not take.</exception>
    public void CheckAllTaken()
    {
        if (_parameters.Count > 0)
            throw new FormatException($"{_kind} \"{Text}\" has no parameter \"{string.Join("\", \"", _parameters.Keys)}\".");
    }

    public FormatException Problem(string problem) => new($"{_kind} \"{Text}\": {problem}.");

    public FormatException Unknown(string known) => new($"unknown {_kind} \"{Name}\" in \"{Text}\"; known are {known}.");
}
