namespace Vantor.Engine.Input;

/// <summary>
/// Ties an action's bindings to the controls of the connected devices. A path whose device is not
/// connected, or an empty path, binds nothing.
/// </summary>
internal static class BindingResolver
{
    public static void Resolve(InputAction action, List<ResolvedBinding> resolved, List<InputControl> controls)
    {
        resolved.Clear();
        controls.Clear();
        InputActionAsset asset = action.ActionMap.Asset;
        InputBinding? mask = asset.bindingMask;
        IReadOnlyList<InputDevice>? onlyDevices = asset.devices;
        IReadOnlyList<InputBinding> bindings = action.Bindings;

        for (int i = 0; i < bindings.Count; i++)
        {
            InputBinding binding = bindings[i];
            if (binding.IsComposite)
            {
                ResolveComposite(bindings, i, mask, onlyDevices, resolved, controls);
                continue;
            }
            if (binding.IsPartOfComposite || !IsLive(binding, mask)) continue;

            int first = controls.Count;
            AddControls(binding.ControlPath!, onlyDevices, controls);
            for (int c = first; c < controls.Count; c++) resolved.Add(new ControlBinding(controls[c], binding.ProcessorList));
        }
    }

    private static void ResolveComposite(IReadOnlyList<InputBinding> bindings, int head, InputBinding? mask,
        IReadOnlyList<InputDevice>? onlyDevices, List<ResolvedBinding> resolved, List<InputControl> controls)
    {
        var negative = new List<InputControl>();
        var positive = new List<InputControl>();
        for (int i = head + 1; i < bindings.Count && bindings[i].IsPartOfComposite; i++)
        {
            InputBinding part = bindings[i];
            if (!IsLive(part, mask)) continue;
            AddControls(part.ControlPath!, onlyDevices, part.Name == AxisCompositeBinding.NegativePart ? negative : positive);
        }
        if (negative.Count + positive.Count == 0) return;
        resolved.Add(new AxisCompositeBinding(negative, positive, bindings[head].ProcessorList));
        controls.AddRange(negative);
        controls.AddRange(positive);
    }

    private static bool IsLive(InputBinding binding, InputBinding? mask) =>
        binding.ControlPath is not null && (mask is null || mask.Passes(binding));

    private static void AddControls(ControlPath path, IReadOnlyList<InputDevice>? onlyDevices, List<InputControl> into)
    {
        foreach (InputDevice device in InputSystem.Devices)
        {
            if (onlyDevices is not null && !Contains(onlyDevices, device)) continue;
            InputControl? control = path.FindOn(device);
            if (control is not null) into.Add(control);
        }
    }

    private static bool Contains(IReadOnlyList<InputDevice> devices, InputDevice device)
    {
        for (int i = 0; i < devices.Count; i++)
        {
            if (devices[i] == device) return true;
        }
        return false;
    }
}
