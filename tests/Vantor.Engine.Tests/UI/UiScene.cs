using System.Numerics;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests, on a full-HD screen where one canvas unit is one pixel.</summary>
internal static class UiScene
{
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        Screen.SetSize(1920, 1080);
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An image whose bottom-left corner is at <paramref name="min"/> in screen pixels.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 min, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    public static Button ButtonBox(SceneObject parent, string name, Vector2 min, Vector2 size) =>
        Box(parent, name, min, size).SceneObject.AddComponent<Button>();
}
