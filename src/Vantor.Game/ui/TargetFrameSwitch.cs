using System.Globalization;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Toggles the frame-rate cap between 60 and 30 on click; the choice lasts for the run only. A cap already in force
/// when the switch starts is kept, so a player's 30 survives a return to the menu.
/// </summary>
public class TargetFrameSwitch : Behaviour, IPointerClickHandler, IFocusable
{
    public Label? CurrentFpsText;

    protected override void Start()
    {
        if (Application.TargetFrameRate <= 0) Application.TargetFrameRate = Application.IsMobilePlatform ? 30 : 60;
        UpdateLabel();
    }

    /// <summary>The keyboard and gamepad reach the switch too; submit clicks it.</summary>
    public bool CanTakeFocus => true;

    public void OnPointerClick(PointerEventData eventData)
    {
        Application.TargetFrameRate = Application.TargetFrameRate == 60 ? 30 : 60;
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        if (CurrentFpsText.Exists()) CurrentFpsText.Text = string.Format(CultureInfo.InvariantCulture, "Max FPS: {0}", Application.TargetFrameRate);
    }
}
