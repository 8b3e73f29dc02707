namespace Vantor.Engine.Input;

/// <summary>The device layouts that control paths can name.</summary>
internal static class InputLayouts
{
    private static readonly Dictionary<string, InputDevice> Prototypes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every layout, as its devices spell it.</summary>
    internal static readonly string[] Names = ["Keyboard", "Mouse", "Gamepad", "Touchscreen", "Accelerometer"];

    /// <summary>A fresh device of the layout, or none for a name no layout has.</summary>
    internal static InputDevice? Create(string layout, bool isVirtual) => layout.ToLowerInvariant() switch
    {
        "keyboard" => new Keyboard(isVirtual),
        "mouse" => new Mouse(isVirtual),
        "gamepad" => new Gamepad(isVirtual),
        "touchscreen" => new Touchscreen(isVirtual),
        "accelerometer" => new Accelerometer(isVirtual),
        _ => null,
    };

    /// <summary>A device that is never added, to check paths against; made once per layout.</summary>
    internal static InputDevice? Prototype(string layout)
    {
        lock (Prototypes)
        {
            if (Prototypes.TryGetValue(layout, out var prototype)) return prototype;
            prototype = Create(layout, isVirtual: false);
            if (prototype is not null) Prototypes.Add(prototype.Layout, prototype);
            return prototype;
        }
    }
}
