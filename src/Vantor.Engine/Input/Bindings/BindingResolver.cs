/*
 * Rebuilds an action's resolved bindings and their controls from scratch, in the two lists the
 * caller passes in. Resolve walks the action's bindings in order: a plain one gives a
 * ControlBinding for each matching control, while a composite goes to ResolveComposite, which also
 * takes in the parts behind it. The asset's binding mask and device list narrow what is matched.
 */
namespace Vantor.Engine.Input;

/// <summary>
/// Ties an action's bindings to the controls of the connected devices. A path whose device is not
/// connected, or is none we have, or an empty path, binds nothing.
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
        bool interactive = action.UsesInteractions();

        for (int i = 0; i < bindings.Count; i++)
        {
            InputBinding binding = bindings[i];
            // Marks where this binding's results begin, so that only they get its interactions.
            // With 2 results before and 3 matching controls, r runs from 2 to 4; for a part it
            // does not run at all.
            int first = resolved.Count;
            if (binding.IsComposite)
            {
                ResolveComposite(bindings, i, mask, onlyDevices, resolved, controls);
            }
            else if (!binding.IsPartOfComposite && IsLive(binding, mask))
            {
                int firstControl = controls.Count;
                AddControls(binding.ControlPath!, onlyDevices, controls);
                for (int c = firstControl; c < controls.Count; c++) resolved.Add(new ControlBinding(controls[c], binding.ProcessorList));
            }
            if (!interactive) continue;
            for (int r = first; r < resolved.Count; r++) resolved[r].Interactions = InteractionsFor(action, binding);
        }
    }

    /// <summary>The binding's own interactions, else the action's, else the action type's plain behaviour.</summary>
    private static InputInteraction[] InteractionsFor(InputAction action, InputBinding binding)
    {
        InputInteraction[] prototypes = binding.InteractionList.Length > 0 ? binding.InteractionList : action.InteractionList;
        if (prototypes.Length == 0)
            return [action.Type == InputActionType.Button ? new DefaultButtonInteraction() : new DefaultValueInteraction()];
        var fresh = new InputInteraction[prototypes.Length];
        // Each resolved binding gets its own set, as the prototypes belong to the binding or
        // action and serve all its controls.
        for (int i = 0; i < prototypes.Length; i++) fresh[i] = prototypes[i].Fresh();
        return fresh;
    }

    /// <summary>
    /// The mask is applied to the parts one by one, not to the composite itself.
    /// </summary>
    private static void ResolveComposite(IReadOnlyList<InputBinding> bindings, int head, InputBinding? mask,
        IReadOnlyList<InputDevice>? onlyDevices, List<ResolvedBinding> resolved, List<InputControl> controls)
    {
        CompositeDefinition definition = bindings[head].Composite!;
        var parts = new CompositePart[definition.Parts.Length];
        for (int p = 0; p < parts.Length; p++) parts[p] = new CompositePart();
        var found = new List<InputControl>();
        // Parts stand directly behind their composite, so the first binding that is not a part
        // ends it.
        for (int i = head + 1; i < bindings.Count && bindings[i].IsPartOfComposite; i++)
        {
            InputBinding part = bindings[i];
            if (!IsLive(part, mask)) continue;
            found.Clear();
            AddControls(part.ControlPath!, onlyDevices, found);
            // Bindings of the same part add up in one CompositePart.
            foreach (InputControl control in found) parts[part.PartIndex].Add(control, part.ProcessorList);
        }

        ResolvedBinding? composite = definition.Create(parts, bindings[head].ProcessorList);
        // Without a composite, the controls its parts found are dropped too.
        if (composite is null) return;
        resolved.Add(composite);
        // One result may bring several controls, so the two lists do not match index by index.
        foreach (CompositePart part in parts) controls.AddRange(part.Controls);
    }

    /// <summary>
    /// The null check here is what lets callers use ControlPath with "!"; it is null for an empty
    /// path, including an empty override.
    /// </summary>
    private static bool IsLive(InputBinding binding, InputBinding? mask) =>
        binding.ControlPath is not null && (mask is null || mask.Passes(binding));

    /// <summary>
    /// A null device list allows all connected devices, an empty one none.
    /// </summary>
    private static void AddControls(ControlPath path, IReadOnlyList<InputDevice>? onlyDevices, List<InputControl> into)
    {
        foreach (InputDevice device in InputSystem.Devices)
        {
            if (onlyDevices is not null && !Contains(onlyDevices, device)) continue;
            path.AddMatches(device, into);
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
