namespace Vantor.Engine.Input;

/// <summary>
/// The virtual devices that on-screen controls write into, one per layout, connected while any
/// on-screen control uses it. Bindings reach them like real devices of the same layout.
/// </summary>
internal static class OnScreenDevices
{
    private static readonly Dictionary<string, InputDevice> Devices = new(StringComparer.Ordinal);
    private static readonly Dictionary<InputDevice, int> Users = new();

    /// <summary>The single-value control at the path on the virtual device of its layout.</summary>
    /// <exception cref="FormatException">The path is malformed or names no single-value control.</exception>
    public static AxisControl Acquire(string controlPath)
    {
        ControlPath path = ControlPath.Parse(controlPath);
        if (!path.ReachesDevices)
            throw new FormatException($"\"{controlPath}\" names no known device layout; known are {string.Join(", ", InputLayouts.Names)}.");
        if (!path.IsExact) throw new FormatException($"\"{controlPath}\" is not a single key, button or axis.");
        if (!Devices.TryGetValue(path.Layout, out InputDevice? device))
        {
            device = InputLayouts.Create(path.Layout, isVirtual: true)!;
            Devices.Add(path.Layout, device);
        }
        if (path.FindOn(device) is not AxisControl control)
            throw new FormatException($"\"{controlPath}\" is not a single key, button or axis.");

        Users[device] = Users.GetValueOrDefault(device) + 1;
        InputSystem.AddDevice(device);
        return control;
    }

    public static void Release(AxisControl control)
    {
        InputDevice device = control.Device;
        int users = Users.GetValueOrDefault(device) - 1;
        if (users > 0)
        {
            Users[device] = users;
            return;
        }
        Users.Remove(device);
        InputSystem.RemoveDevice(device);
    }

    public static void Reset()
    {
        Devices.Clear();
        Users.Clear();
    }
}
