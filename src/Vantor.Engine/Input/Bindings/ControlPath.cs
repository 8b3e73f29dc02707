namespace Vantor.Engine.Input;

/// <summary>A parsed path "&lt;Layout&gt;/control/child", or "&lt;Layout&gt;" for a whole device.</summary>
internal sealed class ControlPath
{
    private ControlPath(string text, string layout, string[] controls)
    {
        Text = text;
        Layout = layout;
        Controls = controls;
    }

    public string Text { get; }
    public string Layout { get; }

    /// <summary>The control names below the device; empty for a device path.</summary>
    public string[] Controls { get; }

    /// <summary>Parses a path and checks that its layout exists and has the control.</summary>
    /// <exception cref="FormatException">The text is no path, or names a layout or control that does not exist.</exception>
    public static ControlPath Parse(string text)
    {
        int close = text.IndexOf('>');
        if (text.Length < 3 || text[0] != '<' || close < 2)
            throw new FormatException($"\"{text}\" is not a control path; it must start with a device layout in angle brackets, as in \"<Keyboard>/w\".");

        string layout = text[1..close];
        string rest = text[(close + 1)..];
        if (!IsName(layout)) throw new FormatException($"\"{text}\" has an unreadable device layout \"{layout}\".");
        if (rest.Length > 0 && rest[0] != '/') throw new FormatException($"\"{text}\" needs a \"/\" after the device layout.");

        string[] controls = rest.Length == 0 ? [] : rest[1..].Split('/');
        foreach (string control in controls)
        {
            if (!IsName(control)) throw new FormatException($"\"{text}\" has an unreadable control name \"{control}\".");
        }

        InputDevice prototype = InputLayouts.Prototype(layout)
            ?? throw new FormatException($"\"{text}\" names no known device layout; known are Keyboard, Mouse, Gamepad, Touchscreen and Accelerometer.");
        if (controls.Length > 0 && prototype.FindControl(controls) is null)
            throw new FormatException($"\"{text}\" names no control of a {prototype.Layout}.");

        return new ControlPath(text, prototype.Layout, controls);
    }

    public bool IsDevicePath => Controls.Length == 0;

    /// <summary>The control on the device, or none when the device has another layout.</summary>
    public InputControl? FindOn(InputDevice device) =>
        string.Equals(device.Layout, Layout, StringComparison.Ordinal) ? device.FindControl(Controls) : null;

    private static bool IsName(string name)
    {
        if (name.Length == 0) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        return true;
    }

    public override string ToString() => Text;
}
