using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// One float of device state. Writes land in a pending value that the input update of the next
/// frame makes current, so everything in a frame reads the same state whenever it was written.
/// </summary>
public class AxisControl : InputControl
{
    private readonly bool _resetsEachFrame;
    private float _pending;
    private float _current;
    private float _unfiltered;
    private bool _wasEnabled = true;

    internal AxisControl(string name, InputDevice device, InputControl? parent = null, bool resetsEachFrame = false)
        : base(name, device, parent)
    {
        _resetsEachFrame = resetsEachFrame;
        device.AddStateControl(this);
    }

    /// <summary>The value of the previous frame.</summary>
    public float PreviousValue { get; private set; }

    public override float Magnitude => MathF.Abs(ReadValue());

    private protected float Pending => _pending;

    public float ReadValue() => _current;

    /// <summary>
    /// This frame's value as the feeder wrote it, even while the device is switched off for the game: the UI's
    /// navigation reads it, so an overlay that silences the game stays usable.
    /// </summary>
    internal float UnfilteredValue => _unfiltered;

    internal float UnfilteredPreviousValue { get; private set; }

    /// <summary>Sets the value the next frame sees.</summary>
    public virtual void Write(float value) => _pending = value;

    internal override Vector3 ReadForAction() => new(_current, 0, 0);

    internal virtual void Sample(bool deviceEnabled) => Commit(_pending, deviceEnabled);

    private protected void Commit(float value, bool deviceEnabled)
    {
        UnfilteredPreviousValue = _unfiltered;
        _unfiltered = value;
        // Back on after being switched off: a key held through the switch is no new press.
        PreviousValue = deviceEnabled && !_wasEnabled ? UnfilteredPreviousValue : _current;
        _current = deviceEnabled ? value : 0;
        _wasEnabled = deviceEnabled;
        // Deltas and scrolling are amounts per frame; a feeder that writes nothing means no movement.
        if (_resetsEachFrame) _pending = 0;
    }

    /// <summary>Replaces this frame's value with one derived from other state (dead zones, the primary touch).</summary>
    internal void SetSampled(float value) => _current = value;
}
