using Vantor.Engine.Input;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// A touch button that presses a control of a virtual device (one an action is bound to) and lets go of it
/// whenever the finger that pressed it lifts, even one slid off the button first, whose lift the UI may never
/// report to it.
/// </summary>
public class OnScreenButtonCustom : OnScreenControl, IPointerDownHandler, IPointerUpHandler
{
    public string m_ControlPath = "";

    public bool Pressed;

    /// <summary>The finger that pressed the button; none while released, or where no finger could be told.</summary>
    public Touch? Touch;

    /// <summary>Multiplies the button's colour at rest and while pressed, so a press shows under the thumb.</summary>
    public Color NormalColor = Color.White, PressedColor = new(1f, 0.62f, 0.3f);

    private readonly PointerEventData _release = new();
    private int _touchId;

    protected override string controlPathInternal { get => m_ControlPath; set => m_ControlPath = value; }

    public Touchscreen? Touchscreen => Touchscreen.Current;

    protected override void Awake() => ShowPressed(false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        SendValueToControl(1f);
        Pressed = true;
        ShowPressed(true);
        if (Touchscreen is { } touchscreen && PressingTouch.Of(touchscreen, eventData, lastOtherwise: true) is { } touch)
        {
            Touch = touch;
            _touchId = touch.TouchId;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // A second finger on the button keeps it pressed when the first lifts.
        if (Holds(Touch) && eventData.PointerId != _touchId) return;
        SendValueToControl(0f);
        Pressed = false;
        Touch = null;
        ShowPressed(false);
    }

    protected override void Update()
    {
        if (Holds(Touch)) return;
        if (Pressed) OnPointerUp(_release);
    }

    private bool Holds(Touch? touch) => touch is { IsInProgress: true } && touch.TouchId == _touchId;

    private void ShowPressed(bool pressed)
    {
        if (GetComponent<Graphic>() is { } graphic) graphic.Tint = pressed ? PressedColor : NormalColor;
    }
}
