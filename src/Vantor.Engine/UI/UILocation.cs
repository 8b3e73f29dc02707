using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>Where an element lies: its rectangle in its own space and the map from that space to screen pixels.</summary>
internal readonly record struct UILocation(Rect Rect, Matrix3x2 LocalToScreen)
{
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var screenToLocal)) return false;
        return Rect.Contains(Vector2.Transform(screenPoint, screenToLocal));
    }
}
