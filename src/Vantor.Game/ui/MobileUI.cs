using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The touch controls' root, shown only on mobile platforms: the player cycles through alternative control layouts
/// (scene objects named for the player) with one button, and a label names the current one.
/// </summary>
public class MobileUI : Behaviour
{
    public Button? SelectNextControl;
    public Label? CurrentControlText;

    /// <summary>The layouts in selection order; each object's name is what the label shows.</summary>
    public List<SceneObject> AllControls = new();

    /// <summary>The current layout; the first at every level start.</summary>
    public int SelectedIndex;

    private bool _set;

    protected override void OnEnable()
    {
        if (_set) return;
        _set = true;
        SceneObject.SetActive(GameController.IsMobilePlatform);
        if (!SceneObject.ActiveInHierarchy) return;
        if (SelectNextControl.Exists()) SelectNextControl.Click += OnSelectNextControl;
        SelectControl(SelectedIndex);
    }

    /// <summary>Shows the layout at <paramref name="index"/> and hides the others.</summary>
    public void SelectControl(int index)
    {
        for (int i = 0; i < AllControls.Count; i++)
        {
            var layout = AllControls[i];
            if (!layout.Exists()) continue;
            layout.SetActive(i == index);
            if (layout.ActiveInHierarchy && CurrentControlText.Exists()) CurrentControlText.Text = layout.Name;
        }
    }

    public void OnSelectNextControl()
    {
        if (AllControls.Count == 0) return;
        SelectedIndex = (SelectedIndex + 1).Repeat(0, AllControls.Count - 1);
        SelectControl(SelectedIndex);
    }
}
