using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// Raises <see cref="Click"/> when clicked, or submitted while focused, while interactable; tints its graphic for
/// hover and focus, press and disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _focused;
    private bool _pressed;
    private Graphic? _targetGraphic;

    public event Action? Click;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value) UIChanges.Mark();
            _interactable = value;
            Refresh();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the state colours tint; by default the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set { _targetGraphic = value; Refresh(); }
    }

    public void OnPointerDown(PointerEventData eventData) { _pressed = true; Refresh(); }
    public void OnPointerUp(PointerEventData eventData) { _pressed = false; Refresh(); }
    public void OnPointerEnter(PointerEventData eventData) { _hovered = true; Refresh(); }
    public void OnPointerExit(PointerEventData eventData) { _hovered = false; Refresh(); }

    public bool CanTakeFocus => _interactable;

    public void OnFocusShown(bool shown) { _focused = shown; Refresh(); }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_interactable && IsActiveAndEnabled) Click?.Invoke();
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnDisable()
    {
        // A button hidden while held or hovered would otherwise come back still lit.
        _pressed = _hovered = _focused = false;
        Refresh();
    }

    private void Refresh()
    {
        if (TargetGraphic is not { } graphic) return;
        graphic.Tint = !_interactable ? DisabledColor : _pressed ? PressedColor : _hovered || _focused ? HighlightedColor : NormalColor;
    }
}
