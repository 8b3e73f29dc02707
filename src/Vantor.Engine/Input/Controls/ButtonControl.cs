namespace Vantor.Engine.Input;

/// <summary>A key or button: 0 released, 1 pressed, or anything between for analogue triggers.</summary>
public sealed class ButtonControl : AxisControl
{
    public const float PressPoint = 0.5f;

    private bool _pressWritten;
    private float _pressValue;

    internal ButtonControl(string name, InputDevice device, InputControl? parent = null) : base(name, device, parent)
    {
    }

    public bool IsPressed => ReadValue() >= PressPoint;
    public bool WasPressedThisFrame => IsPressed && PreviousValue < PressPoint;
    public bool WasReleasedThisFrame => !IsPressed && PreviousValue >= PressPoint;

    /// <summary>Held and newly pressed as the feeder wrote it, even while the device is switched off.</summary>
    internal bool IsPressedUnfiltered => UnfilteredValue >= PressPoint;
    internal bool WasPressedUnfiltered => IsPressedUnfiltered && UnfilteredPreviousValue < PressPoint;

    public void Press() => Write(1);
    public void Release() => Write(0);

    public override void Write(float value)
    {
        base.Write(value);
        if (value < PressPoint) return;
        _pressWritten = true;
        _pressValue = value;
    }

    internal override void Sample(bool deviceEnabled)
    {
        // A tap released before any frame saw it still counts as pressed for one frame
        // (an on-screen button pressed and released within one frame would otherwise be lost).
        bool unseenPress = _pressWritten && Pending < PressPoint;
        _pressWritten = false;
        if (!unseenPress)
        {
            Commit(Pending, deviceEnabled);
            return;
        }
        Commit(_pressValue, deviceEnabled); // the release stays pending for the next frame
    }
}
