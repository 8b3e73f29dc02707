namespace Vantor.Engine.Input;

/// <summary>
/// A UI element that drives one control of a virtual device, named by a control path such as
/// "&lt;Gamepad&gt;/leftStick/x", so that the actions bound to that path see it like real hardware.
/// </summary>
public abstract class OnScreenControl : Behaviour
{
    private AxisControl? _control;

    /// <summary>Where the derived control keeps its path; read when the control is enabled.</summary>
    protected abstract string controlPathInternal { get; set; }

    /// <summary>The control written to while enabled; none while disabled or when the path is bad.</summary>
    public AxisControl? Control => _control;

    // Sealed so no derived control can forget to take or give back its virtual control.
    protected internal sealed override void OnEnable()
    {
        try
        {
            _control = OnScreenDevices.Acquire(controlPathInternal);
        }
        catch (FormatException e)
        {
            Log.Error("[{0}] {1}: {2}", Name, GetType().Name, e.Message);
        }
    }

    protected internal sealed override void OnDisable()
    {
        if (_control is null) return;
        _control.Write(0);
        OnScreenDevices.Release(_control);
        _control = null;
    }

    /// <summary>Sets the control's value; actions see it in the next frame.</summary>
    protected void SendValueToControl(float value) => _control?.Write(value);
}
