using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// element, or, while focused, by left and right in steps of <see cref="Step"/>. It shows the value as the fill of
/// <see cref="Fill"/> and the place of <see cref="Handle"/>, and raises <see cref="ValueChanged"/> on each change.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IMoveHandler, IFocusable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _focused;

    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    /// <summary>How far one press of left or right moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Whether the value is kept to whole numbers, as a percentage is.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Horizontally filled up to the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>Placed along the slider at the value (its anchors are moved).</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Tinted <see cref="FocusTint"/> while the focus ring is on the slider, <see cref="NormalTint"/> otherwise.</summary>
    public Graphic? FocusGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color FocusTint { get; set; } = Color.White;

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValueWithoutNotify(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValueWithoutNotify(_value); }
    }

    /// <summary>The value, kept within the range (and whole when asked); setting it raises <see cref="ValueChanged"/> if it changed.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetValueWithoutNotify(value);
            if (_value != old) ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>Shows a value without telling anyone, as when a stored setting is first put on screen.</summary>
    public void SetValueWithoutNotify(float value)
    {
        if (float.IsNaN(value)) value = _min;
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (WholeNumbers) value = MathF.Round(value);
        _value = value;
        Refresh();
    }

    public bool CanTakeFocus => Interactable;

    public void OnFocusShown(bool shown)
    {
        _focused = shown;
        Refresh();
    }

    public bool OnMove(MoveDirection direction)
    {
        if (!Interactable || direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        Value += direction == MoveDirection.Right ? Step : -Step;
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    protected internal override void Awake() => Refresh();

    private void Follow(PointerEventData eventData)
    {
        if (!Interactable) return;
        var location = UILayout.Locate(SceneObject);
        if (!Matrix3x2.Invert(location.LocalToScreen, out var toLocal) || location.Rect.Width <= 0f) return;
        float x = Vector2.Transform(eventData.Position, toLocal).X;
        float t = Math.Clamp((x - location.Rect.X) / location.Rect.Width, 0f, 1f);
        Value = _min + (_max - _min) * t;
    }

    private void Refresh()
    {
        float t = NormalizedValue;
        if (Fill.Exists()) Fill.FillAmount = t;
        if (Handle.Exists()) Handle.AnchorMin = Handle.AnchorMax = new Vector2(t, 0.5f);
        if (FocusGraphic.Exists()) FocusGraphic.Tint = _focused ? FocusTint : NormalTint;
    }
}
