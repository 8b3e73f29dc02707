/*
 * Turns a binding's control path into the short label a player reads. Of splits a path such as
 * "<Keyboard>/w" into a layout and a control, then picks the rule for that layout: a table for the
 * gamepad, a prefix for the mouse, and a table followed by spelling rules for the keyboard.
 * BindingSlot and ControlsTable call it for display, so its result is text for the screen and not
 * a path to bind again.
 */
namespace Vantor;

/// <summary>How a control path reads to a player: "W", "Up arrow", "Left Shift", "RT", "D-pad left".</summary>
public static class ControlNames
{
    /// <summary>
    /// Shown for a null or empty path; ControlsTable.PadOf also falls back to it when a row has
    /// neither a gamepad slot nor a fixed control.
    /// </summary>
    public const string Unbound = "—";

    /// <summary>
    /// Keyed by what follows "&lt;Gamepad&gt;/", so a child control keeps its slash, as in
    /// "dpad/up". Both "leftStick" and "leftStick/x" read "Left stick", which gives the steering
    /// axis the name of the whole stick.
    /// </summary>
    private static readonly Dictionary<string, string> Gamepad = new(StringComparer.OrdinalIgnoreCase)
    {
        ["buttonSouth"] = "A", ["buttonEast"] = "B", ["buttonWest"] = "X", ["buttonNorth"] = "Y",
        ["leftShoulder"] = "LB", ["rightShoulder"] = "RB", ["leftTrigger"] = "LT", ["rightTrigger"] = "RT",
        ["leftStickPress"] = "Left stick press", ["rightStickPress"] = "Right stick press",
        ["start"] = "Start", ["select"] = "Back", ["dpad/up"] = "D-pad up", ["dpad/down"] = "D-pad down",
        ["dpad/left"] = "D-pad left", ["dpad/right"] = "D-pad right", ["leftStick"] = "Left stick",
        ["leftStick/x"] = "Left stick", ["rightStick"] = "Right stick",
    };

    /// <summary>
    /// Holds keys whose label the general rules in Of would not give: without its entry "upArrow"
    /// would come out as "UpArrow", and "comma" as "Comma".
    /// </summary>
    private static readonly Dictionary<string, string> Keys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["upArrow"] = "Up arrow", ["downArrow"] = "Down arrow", ["leftArrow"] = "Left arrow", ["rightArrow"] = "Right arrow",
        ["leftShift"] = "Left Shift", ["rightShift"] = "Right Shift", ["leftCtrl"] = "Left Ctrl", ["rightCtrl"] = "Right Ctrl",
        ["leftAlt"] = "Left Alt", ["rightAlt"] = "Right Alt", ["backquote"] = "`", ["quote"] = "'", ["semicolon"] = ";",
        ["comma"] = ",", ["period"] = ".", ["slash"] = "/", ["backslash"] = "\\", ["leftBracket"] = "[", ["rightBracket"] = "]",
        ["minus"] = "-", ["equals"] = "=", ["pageUp"] = "Page up", ["pageDown"] = "Page down", ["capsLock"] = "Caps Lock",
        ["numpadPlus"] = "Numpad +", ["numpadMinus"] = "Numpad −", ["numpadMultiply"] = "Numpad *", ["numpadDivide"] = "Numpad /",
        ["numpadPeriod"] = "Numpad .", ["numpadEnter"] = "Numpad Enter",
    };

    /// <summary>
    /// Accepts null and empty paths; a layout it has no rule for gets its path back unchanged, so
    /// "&lt;Touchscreen&gt;/delta" stays as it is.
    /// </summary>
    public static string Of(string? path)
    {
        if (string.IsNullOrEmpty(path)) return Unbound;
        // For "<Keyboard>/w" the bracket is at 9, so the layout is characters 1 to 8 and the
        // control starts at 11, past the bracket and the slash.
        int close = path.IndexOf('>');
        // A path with no bracket, or one that ends at it, names no control to translate:
        // "<Keyboard>" has length 10, and 9 + 2 exceeds it, so it is returned whole and the slice
        // below stays in range.
        if (close < 0 || close + 2 > path.Length) return path;
        string layout = path[1..close], control = path[(close + 2)..];
        if (layout.Equals("Gamepad", StringComparison.OrdinalIgnoreCase))
            return Gamepad.GetValueOrDefault(control, control);
        // The control is appended as it is spelled, so "<Mouse>/delta" reads "Mouse delta".
        if (layout.Equals("Mouse", StringComparison.OrdinalIgnoreCase)) return "Mouse " + control;
        if (!layout.Equals("Keyboard", StringComparison.OrdinalIgnoreCase)) return path;
        // The table must come before the prefix rules, or "numpadPlus" would read "Numpad Plus"
        // instead of "Numpad +".
        if (Keys.TryGetValue(control, out string? named)) return named;
        // Drops the five letters of the prefix: "digit1" reads "1".
        if (control.StartsWith("digit", StringComparison.OrdinalIgnoreCase)) return control[5..];
        // Reached by numpad keys with no table entry: "numpad5" reads "Numpad 5".
        if (control.StartsWith("numpad", StringComparison.OrdinalIgnoreCase)) return "Numpad " + control[6..];
        // What is left gets a capital first letter: "w" reads "W", "space" reads "Space", "f4"
        // reads "F4".
        return control.Length == 1 ? control.ToUpperInvariant() : char.ToUpperInvariant(control[0]) + control[1..];
    }
}
