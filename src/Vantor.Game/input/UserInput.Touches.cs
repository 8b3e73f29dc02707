using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

// Which finger turns the view: chosen only when the number of fingers changes, never one that landed on a control.
public partial class UserInput
{
    public int TouchCount;

    /// <summary>The fingers down, in touchscreen order, as of the last change of their number.</summary>
    public readonly List<Touch> TouchesInProgress = new();

    public Touch? RotateTouch;

    private readonly PointerEventData _uiProbe = new();
    private readonly List<RaycastResult> _uiHits = new();

    /// <summary>True when some UI element lies under the finger.</summary>
    public bool IsPointerOverUIObject(Touch touch)
    {
        if (EventSystem.Current is not { } events) return false;
        _uiProbe.Position = touch.Position;
        events.RaycastAll(_uiProbe, _uiHits);
        return _uiHits.Count > 0;
    }

    private void TrackTouches(Touchscreen touchscreen)
    {
        // Index loops: enumerating the read-only list through its interface would allocate every frame.
        var touches = touchscreen.Touches;
        int count = 0;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].IsInProgress) count++;

        if (count != TouchCount)
        {
            TouchesInProgress.Clear();
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].IsInProgress) TouchesInProgress.Add(touches[i]);

            if (count > TouchCount && !ManualCameraRotation) TakeNewTouch();
            else if (count < TouchCount && ManualCameraRotation) PassRotationOn();
            TouchCount = count;
        }
        if (RotateTouch is not null) ViewDelta = RotateTouch.Delta;
    }

    private void TakeNewTouch()
    {
        for (int i = TouchesInProgress.Count - 1; i >= 0; i--)
        {
            var touch = TouchesInProgress[i];
            if (!touch.BeganThisFrame) continue;
            if (IsPointerOverUIObject(touch)) return;
            RotateTouch = touch;
            ManualCameraRotation = true;
            return;
        }
    }

    private void PassRotationOn()
    {
        ManualCameraRotation = false;
        RotateTouch = null;
        foreach (var touch in TouchesInProgress)
        {
            if (IsPointerOverUIObject(touch)) continue;
            RotateTouch = touch;
            ManualCameraRotation = true;
            return;
        }
    }
}
