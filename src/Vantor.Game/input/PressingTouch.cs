using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Which finger pressed a touch control: what the wheel and the buttons record at a pointer-down.</summary>
internal static class PressingTouch
{
    /// <summary>
    /// Of the fingers that landed this frame, the one the event came from; without it, the first or the last of them.
    /// Taking the first or last alone would tie the control to a finger landing elsewhere in the same frame.
    /// </summary>
    public static Touch? Of(Touchscreen touchscreen, PointerEventData eventData, bool lastOtherwise)
    {
        Touch? other = null;
        var touches = touchscreen.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!touch.BeganThisFrame) continue;
            if (touch.TouchId == eventData.PointerId) return touch;
            if (other is null || lastOtherwise) other = touch;
        }
        return other;
    }
}
