using System.Globalization;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Toggles the frame-rate cap between 60 and 30 on click; the choice lasts for the run only.</summary>
public class TargetFrameSwitch : Behaviour, IPointerClickHandler
{
    public Label? CurrentFpsText;

    protected override void Start()
    {
        Application.TargetFrameRate = Application.IsMobilePlatform ? 30 : 60;
        UpdateLabel();
    }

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
