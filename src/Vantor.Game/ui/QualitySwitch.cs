using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Cycles the graphics quality level on click and keeps the choice under "Quality" across launches.</summary>
public class QualitySwitch : Behaviour, IPointerClickHandler, IFocusable
{
    public const string QualityPreference = "Quality";

    /// <summary>The label showing the level; the field keeps the name it has on the frame-rate switch.</summary>
    public Label? CurrentFpsText;

    public int QualityIndex
    {
        get => Preferences.GetInt(QualityPreference, Quality.Level);
        set => Preferences.SetInt(QualityPreference, value);
    }

    protected override void Start() => Apply(QualityIndex);

    /// <summary>The keyboard and gamepad reach the switch too; submit clicks it.</summary>
    public bool CanTakeFocus => true;

    public void OnPointerClick(PointerEventData eventData)
    {
        int count = Quality.Names.Length;
        QualityIndex = (QualityIndex + 1).Repeat(0, count - 1);
        Apply(QualityIndex);
    }

    private void Apply(int index)
    {
        // The engine keeps to a valid level for an index from an older game; the label then waits for a valid one.
        Quality.SetLevel(index);
        var names = Quality.Names;
        if ((uint)index < (uint)names.Length && CurrentFpsText.Exists()) CurrentFpsText.Text = "Quality: " + names[index];
    }
}
