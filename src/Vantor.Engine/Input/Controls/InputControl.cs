using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>A named part of a device, addressed by a path such as "&lt;Gamepad&gt;/leftStick/x".</summary>
public abstract class InputControl
{
    private readonly List<InputControl> _children = new();
    private string[] _usages = [];

    private protected InputControl(string name, InputDevice device, InputControl? parent)
    {
        Name = name;
        Device = device;
        Parent = parent;
        Path = parent is null ? $"<{device.Layout}>/{name}" : $"{parent.Path}/{name}";
        if (parent is null) device.AddControl(this);
        else parent._children.Add(this);
    }

    public string Name { get; }
    public string Path { get; }
    public InputDevice Device { get; }
    public InputControl? Parent { get; }
    public IReadOnlyList<InputControl> Children => _children;

    /// <summary>What the control is for, such as "Submit" or "Back"; paths reach it as "*/{Submit}".</summary>
    public IReadOnlyList<string> Usages => _usages;

    /// <summary>How far the control is from rest this frame: 0 at rest, 1 for a pressed key or a full stick.</summary>
    public abstract float Magnitude { get; }

    /// <summary>The value as actions carry it: one component, two or three, the rest 0.</summary>
    internal abstract Vector3 ReadForAction();

    internal void SetUsages(params string[] usages) => _usages = usages;

    internal bool HasUsage(string usage) => Array.Exists(_usages, own => string.Equals(own, usage, StringComparison.OrdinalIgnoreCase));

    public override string ToString() => Device.IsVirtual ? $"{Path} (virtual)" : Path;
}
