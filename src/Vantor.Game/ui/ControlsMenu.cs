using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The controls screen: a cell per rebindable binding shows its control; picking one waits for the new key or
/// button (Esc cancels), a control another action had is swapped with it, and reset brings the defaults back. The
/// status line says what happened.
/// </summary>
public class ControlsMenu : Behaviour
{
    public const string Hint = "Pick a control, then press the new key or button. Esc cancels.";

    private readonly List<(BindingSlot Slot, Label Text)> _cells = new();
    private P1Input? _input;
    private ControlsTable? _table;

    public Label? Status;
    public BindingListener? Listener;

    /// <summary>The player's actions as this screen edits them, made with the overrides in force.</summary>
    public ControlsTable Table => _table ??= new ControlsTable((_input = new P1Input()).asset);

    /// <summary>The slot whose new control is awaited, or none.</summary>
    public BindingSlot? Picked { get; private set; }

    public void AddCell(BindingSlot slot, Button button, Label text)
    {
        _cells.Add((slot, text));
        button.Click += () => Pick(slot);
        text.Text = slot.ControlName;
    }

    public void Pick(BindingSlot slot)
    {
        if (!Listener.Exists()) return;
        if (Listener.IsListening) Listener.Cancel();
        Picked = slot;
        Refresh();
        Say(slot.Device == BindingDevice.Keyboard
            ? $"Press the new key for {slot.Row.Title}, or Esc to cancel."
            : $"Press the new gamepad button for {slot.Row.Title}, or Start to cancel.");
        Listener.Listen(slot.Device, path => Done(slot, path));
    }

    public void ResetToDefaults()
    {
        if (Listener.Exists() && Listener.IsListening) Listener.Cancel();
        Table.ResetToDefaults();
        Refresh();
        Say("Back to the default controls.");
    }

    protected override void OnEnable()
    {
        Refresh();
        Say(Hint);
    }

    protected override void OnDestroy() => _input?.Dispose();

    private void Done(BindingSlot slot, string? path)
    {
        Picked = null;
        string title = slot.Row.Title;
        if (path is null) Say($"Canceled: {title} keeps {slot.ControlName}.");
        else
        {
            var outcome = Table.Assign(slot, path);
            string name = ControlNames.Of(path);
            if (!outcome.Assigned) Say($"{name} is kept for the game's own keys; {title} keeps {slot.ControlName}.");
            else if (outcome.Swapped is { } swapped)
                Say($"{title}: {name}. {name} was on {swapped.Row.Title}, which now has {swapped.ControlName}.");
            else Say($"{title}: {name}.");
        }
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (slot, text) in _cells)
            if (text.Exists()) text.Text = slot == Picked ? "…" : slot.ControlName;
    }

    private void Say(string text)
    {
        if (Status.Exists()) Status.Text = text;
    }
}
