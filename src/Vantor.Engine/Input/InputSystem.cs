namespace Vantor.Engine.Input;

/// <summary>
/// The connected devices and the enabled actions. Once per frame, after the backend has written
/// the devices, the host samples them and delivers the action events, before any physics step or Update.
/// </summary>
public static class InputSystem
{
    private static readonly List<InputDevice> DeviceList = new();
    private static readonly List<InputAction> EnabledActions = new();
    private static readonly List<InputAction> Snapshot = new();

    public static IReadOnlyList<InputDevice> Devices => DeviceList;

    /// <summary>Connects a device; enabled actions bind to its controls at once.</summary>
    public static void AddDevice(InputDevice device)
    {
        if (device.Added) return;
        DeviceList.Add(device);
        device.Added = true;
        if (!device.IsVirtual) device.MakeCurrent();
        ResolveEnabledActions(null);
    }

    /// <summary>Disconnects a device; actions it drove are canceled in the next update.</summary>
    public static void RemoveDevice(InputDevice device)
    {
        if (!DeviceList.Remove(device)) return;
        device.Added = false;
        if (device.IsCurrent)
        {
            device.ClearCurrent();
            for (int i = DeviceList.Count - 1; i >= 0; i--)
            {
                var other = DeviceList[i];
                if (other.GetType() != device.GetType() || other.IsVirtual) continue;
                other.MakeCurrent();
                break;
            }
        }
        ResolveEnabledActions(null);
    }

    internal static void OnActionEnabled(InputAction action) => EnabledActions.Add(action);

    internal static void OnActionDisabled(InputAction action) => EnabledActions.Remove(action);

    /// <summary>Binds the enabled actions again, all of them or those of one asset.</summary>
    internal static void ResolveEnabledActions(InputActionAsset? asset)
    {
        foreach (var action in EnabledActions)
        {
            if (asset is null || action.ActionMap.Asset == asset) action.ResolveBindings();
        }
    }

    internal static void Update()
    {
        for (int i = 0; i < DeviceList.Count; i++) DeviceList[i].Sample();

        // Interactions time presses in real seconds, so a hold lasts as long in slow motion.
        double now = Time.UnscaledElapsedSeconds;
        // Callbacks may enable or disable actions; those enabled now are first evaluated next frame.
        Snapshot.AddRange(EnabledActions);
        try
        {
            for (int i = 0; i < Snapshot.Count; i++)
            {
                InputAction action = Snapshot[i];
                if (action.Enabled && action.ActionMap.Asset.IsAlive) action.Evaluate(now);
            }
        }
        finally
        {
            Snapshot.Clear();
        }
    }

    internal static void Reset()
    {
        foreach (var device in DeviceList) device.Added = false;
        DeviceList.Clear();
        foreach (var action in EnabledActions) action.ForgetEnabled();
        EnabledActions.Clear();
        Snapshot.Clear();
        Keyboard.Current = null;
        Mouse.Current = null;
        Gamepad.Current = null;
        Touchscreen.Current = null;
        Accelerometer.Current = null;
        OnScreenDevices.Reset();
    }
}
