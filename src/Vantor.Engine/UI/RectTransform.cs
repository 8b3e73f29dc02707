using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>
/// Places a UI element inside its parent rectangle: anchors, pivot, offset and size. The object's transform adds
/// its local scale (x, y) and its rotation about the screen axis (z, counter-clockwise for positive angles).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _anchoredPosition3D;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchors, with a depth that only ordering uses.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => _anchoredPosition3D;
        set => Change(ref _anchoredPosition3D, value);
    }

    public Vector2 AnchoredPosition
    {
        get => new(AnchoredPosition3D.X, AnchoredPosition3D.Y);
        set => AnchoredPosition3D = new Vector3(value, AnchoredPosition3D.Z);
    }

    /// <summary>Stretches the element over its whole parent, inset by <paramref name="margin"/> canvas units on each side.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin);
    }

    /// <summary>The rectangle in the element's own space, relative to its pivot, for the current screen.</summary>
    public Rect Rect => UILayout.Locate(SceneObject).Rect;

    /// <summary>Screen pixels (from the bottom-left corner, +y up) of the pivot, for the current screen.</summary>
    public Vector2 ScreenPosition => UILayout.Locate(SceneObject).LocalToScreen.Translation;

    /// <summary>True when the screen point lies on the element's rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UILayout.Locate(SceneObject).Contains(screenPoint);

    // Only a change moves the element: the dashboard sets the same values frame after frame.
    private static void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        UIChanges.MarkMoved();
    }

    /// <summary>How far across the rectangle a screen point lies: 0 at its left edge, 1 at its right, beyond outside it.</summary>
    public float HorizontalShare(Vector2 screenPoint)
    {
        var location = UILayout.Locate(SceneObject);
        if (!Matrix3x2.Invert(location.LocalToScreen, out var screenToLocal) || location.Rect.Width <= 0f) return 0f;
        return (Vector2.Transform(screenPoint, screenToLocal).X - location.Rect.X) / location.Rect.Width;
    }
}
