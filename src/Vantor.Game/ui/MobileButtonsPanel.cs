using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// A panel of further touch buttons that slides between a closed and an open height; one button opens it, shown
/// while it is closed, another closes it, shown while it is open.
/// </summary>
public class MobileButtonsPanel : Behaviour
{
    /// <summary>Anchored height of the closed panel.</summary>
    public float CloseY;

    /// <summary>Anchored height of the open panel.</summary>
    public float OpenY;

    /// <summary>Sliding speed in canvas units per second.</summary>
    public float OpenCloseSpeed = 1000f;

    public Button? OpenButton;
    public Button? CloseButton;

    public RectTransform? RectTR;

    /// <summary>The height the panel slides to.</summary>
    public float TargetY;

    private bool _set;

    protected override void OnEnable()
    {
        if (_set) return;
        _set = true;
        if (OpenButton.Exists()) OpenButton.SetActive(true);
        if (CloseButton.Exists()) CloseButton.SetActive(false);
        RectTR = GetComponent<RectTransform>();
        RectTR?.SetAnchoredY(CloseY);
        if (OpenButton.Exists()) OpenButton.Click += Open;
        if (CloseButton.Exists()) CloseButton.Click += Close;
    }

    protected override void Update()
    {
        if (RectTR is null) return;
        float y = RectTR.AnchoredPosition.Y;
        if (y != TargetY) RectTR.SetAnchoredY(Scalar.MoveTowards(y, TargetY, Time.DeltaTime * OpenCloseSpeed));
    }

    private void Open()
    {
        TargetY = OpenY;
        if (OpenButton.Exists()) OpenButton.SetActive(false);
        if (CloseButton.Exists()) CloseButton.SetActive(true);
    }

    private void Close()
    {
        TargetY = CloseY;
        if (OpenButton.Exists()) OpenButton.SetActive(true);
        if (CloseButton.Exists()) CloseButton.SetActive(false);
    }
}
