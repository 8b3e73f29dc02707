namespace Vantor.Engine.Input;

/// <summary>
/// A parsed path "&lt;Layout&gt;{DeviceUsage}/control/child", or "&lt;Layout&gt;" for a whole device. A step may
/// be a usage in braces ("{Submit}") and a name may hold "*" wildcards, as may the layout ("*/{Submit}").
/// A layout this game has no devices of parses, but reaches nothing.
/// </summary>
internal sealed class ControlPath
{
    private readonly Step[] _steps;

    private ControlPath(string text, string device, string layout, Step[] steps, bool reachesDevices)
    {
        Text = text;
        Device = device;
        Layout = layout;
        _steps = steps;
        ReachesDevices = reachesDevices;
    }

    public string Text { get; }

    /// <summary>The device part as written, such as "&lt;XRController&gt;{LeftHand}".</summary>
    public string Device { get; }

    /// <summary>The layout as our devices spell it, or the pattern as written.</summary>
    public string Layout { get; }

    public bool IsDevicePath => _steps.Length == 0;

    /// <summary>
    /// False when no device of ours can match: the layout is none we have, or the path asks for a device usage
    /// (such as a hand of an XR controller), which none of our devices carry.
    /// </summary>
    public bool ReachesDevices { get; }

    /// <summary>One known layout and plain control names: a single control, as on-screen controls need.</summary>
    public bool IsExact => ReachesDevices && !HasWildcard(Layout) && Array.TrueForAll(_steps, s => !s.IsUsage && !HasWildcard(s.Name));

    /// <summary>Parses a path; on one of our layouts it checks that the path names at least one control.</summary>
    /// <exception cref="FormatException">The text is no path, or names no control of a layout we have.</exception>
    public static ControlPath Parse(string text)
    {
        int at;
        string layout;
        if (text.StartsWith('*'))
        {
            layout = "*";
            at = 1;
        }
        else
        {
            int close = text.IndexOf('>');
            if (text.Length < 3 || text[0] != '<' || close < 2)
                throw new FormatException($"\"{text}\" is not a control path; it must start with a device layout in angle brackets, as in \"<Keyboard>/w\".");
            layout = text[1..close];
            if (!IsName(layout)) throw new FormatException($"\"{text}\" has an unreadable device layout \"{layout}\".");
            at = close + 1;
        }

        bool hasDeviceUsage = false;
        while (at < text.Length && text[at] == '{')
        {
            ReadUsage(text, text, ref at);
            hasDeviceUsage = true;
        }
        string device = text[..at];
        string rest = text[at..];
        if (rest.Length > 0 && rest[0] != '/') throw new FormatException($"\"{text}\" needs a \"/\" after the device layout.");

        string[] names = rest.Length == 0 ? [] : rest[1..].Split('/');
        var steps = new Step[names.Length];
        for (int i = 0; i < names.Length; i++) steps[i] = ReadStep(text, names[i]);

        if (HasWildcard(layout))
        {
            bool known = InputLayouts.Names.Any(name => Glob(layout, name));
            return new ControlPath(text, device, layout, steps, known && !hasDeviceUsage);
        }
        InputDevice? prototype = InputLayouts.Prototype(layout);
        if (prototype is null) return new ControlPath(text, device, layout, steps, reachesDevices: false);

        var path = new ControlPath(text, device, prototype.Layout, steps, !hasDeviceUsage);
        if (steps.Length > 0)
        {
            var found = new List<InputControl>();
            path.AddControls(prototype.Controls, 0, found);
            if (found.Count == 0) throw new FormatException($"\"{text}\" names no control of a {prototype.Layout}.");
        }
        return path;
    }

    /// <summary>Adds the controls of the device the path names, none when the device has another layout.</summary>
    public void AddMatches(InputDevice device, List<InputControl> into)
    {
        if (!ReachesDevices || _steps.Length == 0 || !Glob(Layout, device.Layout)) return;
        AddControls(device.Controls, 0, into);
    }

    /// <summary>The single control an exact path names on the device, or none.</summary>
    public InputControl? FindOn(InputDevice device)
    {
        var found = new List<InputControl>(1);
        AddMatches(device, found);
        return found.Count == 1 ? found[0] : null;
    }

    private void AddControls(IReadOnlyList<InputControl> candidates, int step, List<InputControl> into)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            InputControl control = candidates[i];
            if (!_steps[step].Matches(control)) continue;
            if (step == _steps.Length - 1) into.Add(control);
            else AddControls(control.Children, step + 1, into);
        }
    }

    /// <summary>Reads "{Usage}" at the position in the part of the path; the whole path is for the message.</summary>
    private static string ReadUsage(string path, string part, ref int at)
    {
        int close = part.IndexOf('}', at);
        string usage = close < 0 ? "" : part[(at + 1)..close];
        if (!IsName(usage) || HasWildcard(usage)) throw new FormatException($"\"{path}\" has an unreadable usage at \"{part[at..]}\".");
        at = close + 1;
        return usage;
    }

    private static Step ReadStep(string text, string name)
    {
        if (name.StartsWith('{') && name.EndsWith('}'))
        {
            int at = 0;
            string usage = ReadUsage(text, name, ref at);
            if (at == name.Length) return new Step(usage, IsUsage: true);
        }
        if (!IsName(name)) throw new FormatException($"\"{text}\" has an unreadable control name \"{name}\".");
        return new Step(name, IsUsage: false);
    }

    private static bool IsName(string name)
    {
        if (name.Length == 0) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '*') return false;
        }
        return true;
    }

    private static bool HasWildcard(string name) => name.Contains('*');

    /// <summary>Whether the name fits the pattern, ignoring case; "*" stands for any run of characters.</summary>
    private static bool Glob(string pattern, string name)
    {
        int p = 0, n = 0, star = -1, resume = 0;
        while (n < name.Length)
        {
            if (p < pattern.Length && pattern[p] != '*' && char.ToLowerInvariant(pattern[p]) == char.ToLowerInvariant(name[n]))
            {
                p++;
                n++;
            }
            else if (p < pattern.Length && pattern[p] == '*')
            {
                star = p++;
                resume = n;
            }
            else if (star >= 0)
            {
                p = star + 1;
                n = ++resume;
            }
            else
            {
                return false;
            }
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }

    /// <summary>One step below the device: a control name (pattern) or a usage.</summary>
    private readonly record struct Step(string Name, bool IsUsage)
    {
        public bool Matches(InputControl control) => IsUsage ? control.HasUsage(Name) : Glob(Name, control.Name);
    }

    public override string ToString() => Text;
}
