using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Keeps the help's key texts to the controls in force: each label is written from the player's bindings when the
/// help starts and again whenever they are rebound.
/// </summary>
public class KeyHelp : Behaviour
{
    public readonly List<(Label Label, Func<ControlsTable, string> Text)> Lines = new();

    protected override void OnEnable()
    {
        BindingOverrides.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => BindingOverrides.Changed -= Refresh;

    private void Refresh()
    {
        if (Lines.Count == 0) return;
        ControlsTable.Read(table =>
        {
            foreach (var (label, text) in Lines)
                if (label.Exists()) label.Text = text(table);
            return 0;
        });
    }
}
