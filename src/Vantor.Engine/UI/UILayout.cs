using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>The rectangle maths: where a canvas and its elements lie on a screen of the current size.</summary>
internal static class UILayout
{
    /// <summary>A root canvas covers the screen, its origin at the centre, in canvas units.</summary>
    public static UILocation OfCanvas(Canvas canvas)
    {
        float scale = canvas.ScaleFactor(Screen.Width, Screen.Height);
        var size = new Vector2(Screen.Width, Screen.Height) / scale;
        var toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        return new UILocation(new Rect(-size * 0.5f, size), toScreen);
    }

    /// <summary>A child placed inside its parent's location; an object without a rect transform fills its parent.</summary>
    public static UILocation OfChild(SceneObject child, UILocation parent)
    {
        var rt = child.GetComponent<RectTransform>();
        if (rt is null) return parent;
        var p = parent.Rect;
        var anchorMin = p.PointAt(rt.AnchorMin);
        var anchorMax = p.PointAt(rt.AnchorMax);
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * rt.Pivot + rt.AnchoredPosition;
        var t = child.Transform;
        var local = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
            * Matrix3x2.CreateRotation(ScreenAngle(t.LocalRotation))
            * Matrix3x2.CreateTranslation(pivot);
        return new UILocation(new Rect(-rt.Pivot * size, size), local * parent.LocalToScreen);
    }

    /// <summary>Where any object of a canvas hierarchy lies; an object outside every canvas gets the full screen.</summary>
    public static UILocation Locate(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        var parent = obj.Transform.Parent;
        if (canvas is not null && (parent is null || parent.SceneObject.GetComponentInParent<Canvas>(true) is null)) return OfCanvas(canvas);
        if (parent is null) return new UILocation(new Rect(0, 0, Screen.Width, Screen.Height), Matrix3x2.Identity);
        return OfChild(obj, Locate(parent.SceneObject));
    }

    /// <summary>The rotation about the screen axis, in radians; tilts about other axes do not apply to flat UI.</summary>
    private static float ScreenAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);
}
