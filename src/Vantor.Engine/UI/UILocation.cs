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

    /// <summary>The smallest upright screen rectangle around the element, rotation and scale included.</summary>
    public Rect ScreenBounds()
    {
        var a = Vector2.Transform(Rect.Min, LocalToScreen);
        var b = Vector2.Transform(Rect.Max, LocalToScreen);
        var c = Vector2.Transform(new Vector2(Rect.X, Rect.Y + Rect.Height), LocalToScreen);
        var d = Vector2.Transform(new Vector2(Rect.X + Rect.Width, Rect.Y), LocalToScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min, max - min);
    }
}
