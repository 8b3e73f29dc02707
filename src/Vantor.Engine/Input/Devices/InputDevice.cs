namespace Vantor.Engine.Input;

/// <summary>
/// A device's controls and their state for this frame and the last. A feeder (the window
/// backend, a test, an on-screen control) writes the state; the input update samples it.
/// </summary>
public abstract class InputDevice
{
    private readonly List<InputControl> _controls = new();
    private readonly List<AxisControl> _stateControls = new();

    private protected InputDevice(string layout, bool isVirtual, bool enabled = true)
    {
        Layout = layout;
        IsVirtual = isVirtual;
        Enabled = enabled;
    }

    /// <summary>The name bindings address the device by, as in "&lt;Keyboard&gt;".</summary>
    public string Layout { get; }

    /// <summary>Written by on-screen controls; never becomes the current device of its kind.</summary>
    public bool IsVirtual { get; }

    /// <summary>A disabled device reads as rest; sensors start disabled until someone asks for them.</summary>
    public bool Enabled { get; set; }

    /// <summary>True while the input system has the device, so bindings can reach it.</summary>
    public bool Added { get; internal set; }

    public IReadOnlyList<InputControl> Controls => _controls;

    internal void AddControl(InputControl control) => _controls.Add(control);

    internal void AddStateControl(AxisControl control) => _stateControls.Add(control);

    internal void Sample()
    {
        for (int i = 0; i < _stateControls.Count; i++) _stateControls[i].Sample(Enabled);
        OnSampled();
    }

    /// <summary>Derives state that is computed from the sampled controls.</summary>
    private protected virtual void OnSampled() { }

    internal abstract bool IsCurrent { get; }
    internal abstract void MakeCurrent();
    internal abstract void ClearCurrent();

    public override string ToString() => IsVirtual ? $"{Layout} (virtual)" : Layout;
}
