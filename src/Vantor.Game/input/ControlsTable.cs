using Vantor.Engine.Input;

namespace Vantor;

/// <summary>
/// The player's controls as the controls screen lists them, over one action asset: assigning a control to a slot
/// swaps it with the slot that had it, reset goes back to the embedded layout, and every change is kept in
/// <see cref="BindingOverrides"/>, which passes it on to every live player asset.
/// </summary>
public sealed class ControlsTable
{
    /// <summary>The lines of the screen: the title the player reads, the action and the composite part.</summary>
    public static readonly (string Title, string Action, string? Part)[] Layout =
    [
        ("Throttle", "Acceleration", null),
        ("Brake, reverse", "BrakeReverse", null),
        ("Steer left", "Steer", "negative"),
        ("Steer right", "Steer", "positive"),
        ("Hand brake", "HandBrake", null),
        ("Gear up", "NextGear", null),
        ("Gear down", "PrevGear", null),
        ("Headlamps", "Lights", null),
        ("Left turn signal", "LeftTurnSignal", null),
        ("Right turn signal", "RightTurnSignal", null),
        ("Hazard lights", "Alarm", null),
        ("Put the car back", "ResetCar", null),
        ("Next camera view", "ChangeView", null),
        ("Couple a trailer", "ConnectTrailer", null),
    ];

    /// <summary>Keys the game answers itself (menus, help, developer keys), never given to an action.</summary>
    public static readonly string[] Reserved =
    [
        "<Keyboard>/escape", "<Keyboard>/f1", "<Keyboard>/f2", "<Keyboard>/f3", "<Keyboard>/n",
        "<Keyboard>/numpadPlus", "<Keyboard>/numpadMinus", "<Gamepad>/start",
    ];

    private readonly List<ControlsRow> _rows = new();
    private readonly List<BindingSlot> _slots = new();

    public ControlsTable(InputActionAsset asset)
    {
        var map = asset.GetActionMap("Input");
        foreach (var (title, actionName, part) in Layout)
        {
            var row = new ControlsRow(title, actionName, part);
            var bindings = map.GetAction(actionName).Bindings;
            int keys = 0;
            foreach (var binding in bindings)
            {
                bool ofRow = part is null ? !binding.IsComposite && !binding.IsPartOfComposite : binding.IsPartOfComposite && binding.Name == part;
                if (!ofRow) continue;
                if (keys < row.Keys.Length && binding.IsInGroup("Keyboard") && OfLayout(binding.Path, "Keyboard", orEmpty: true))
                    row.Keys[keys++] = Add(row, BindingDevice.Keyboard, binding);
                else if (row.Gamepad is null && binding.IsInGroup("Gamepad") && OfLayout(binding.Path, "Gamepad", orEmpty: false))
                    row.Gamepad = Add(row, BindingDevice.Gamepad, binding);
            }
            if (part is not null)
            {
                var stick = bindings.FirstOrDefault(b => !b.IsComposite && !b.IsPartOfComposite && OfLayout(b.Path, "Gamepad", orEmpty: false));
                row.FixedGamepad = stick is null ? null : ControlNames.Of(stick.EffectivePath);
            }
            _rows.Add(row);
        }
    }

    public IReadOnlyList<ControlsRow> Rows => _rows;

    public IReadOnlyList<BindingSlot> Slots => _slots;

    /// <summary>The keys of the row with that title as the help lists them, "W / Up arrow"; unbound ones left out.</summary>
    public string KeysOf(string title)
    {
        var row = _rows.First(r => r.Title == title);
        return string.Join(" / ", row.Keys.Where(k => k is not null && k.Path.Length > 0).Select(k => k!.ControlName));
    }

    /// <summary>The gamepad button of the row with that title, or its fixed control.</summary>
    public string PadOf(string title)
    {
        var row = _rows.First(r => r.Title == title);
        return row.Gamepad?.ControlName ?? row.FixedGamepad ?? ControlNames.Unbound;
    }

    /// <summary>Reads the player's controls as they are now, over a collection of its own.</summary>
    public static T Read<T>(Func<ControlsTable, T> read)
    {
        using var input = new P1Input();
        return read(new ControlsTable(input.asset));
    }

    public static bool IsReserved(string path) => Reserved.Contains(path, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Binds the slot to the control at <paramref name="path"/>. Another slot of the same device that had it takes
    /// the slot's old control, and is returned; a reserved key changes nothing.
    /// </summary>
    /// <exception cref="FormatException">The path is no control we know; nothing changes.</exception>
    public RebindOutcome Assign(BindingSlot slot, string path)
    {
        if (IsReserved(path)) return new RebindOutcome(false, null, slot.Path);
        string old = slot.Path;
        var taken = _slots.FirstOrDefault(s => s != slot && s.Device == slot.Device && string.Equals(s.Path, path, StringComparison.OrdinalIgnoreCase));
        Set(slot, path);
        if (taken is not null) Set(taken, old);
        BindingOverrides.Save();
        return new RebindOutcome(true, taken, old);
    }

    /// <summary>Every slot back to the embedded layout, the overrides file emptied.</summary>
    public void ResetToDefaults()
    {
        foreach (var slot in _slots) slot.Binding.ApplyOverride(null);
        BindingOverrides.Clear();
        BindingOverrides.Save();
    }

    private BindingSlot Add(ControlsRow row, BindingDevice device, InputBinding binding)
    {
        var slot = new BindingSlot(row, device, binding);
        _slots.Add(slot);
        return slot;
    }

    private static void Set(BindingSlot slot, string path)
    {
        slot.Binding.ApplyOverride(string.Equals(path, slot.Binding.Path, StringComparison.OrdinalIgnoreCase) ? null : path);
        BindingOverrides.Set(slot.Binding, path);
    }

    private static bool OfLayout(string path, string layout, bool orEmpty) =>
        path.Length == 0 ? orEmpty : path.StartsWith("<" + layout + ">", StringComparison.OrdinalIgnoreCase);
}
