using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>
/// Every graphic of the shown canvases in drawing order: canvases by sort order (scene order among equals), and
/// inside a canvas parents before children and earlier siblings before later ones; and, in the same order, the
/// elements that can take focus. Lists are kept between builds.
/// </summary>
internal sealed class UIDrawList
{
    private readonly List<Canvas> _found = new();
    private readonly List<Canvas> _roots = new();

    public List<UIItem> Items { get; } = new();

    public List<UIFocusItem> Focusables { get; } = new();

    /// <summary>The shown root canvases, bottom to top.</summary>
    public List<Canvas> Canvases => _roots;

    public void Build()
    {
        Items.Clear();
        Focusables.Clear();
        CollectRootCanvases();
        foreach (var canvas in _roots) Visit(canvas.SceneObject, canvas, UILayout.OfCanvas(canvas));
    }

    /// <summary>The graphics under the point that take raycasts, front to back.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (item.Graphic.RaycastTarget && item.Location.Contains(screenPoint)) results.Add(new RaycastResult(item.Graphic, item.Canvas));
        }
    }

    private void CollectRootCanvases()
    {
        _found.Clear();
        _roots.Clear();
        // Index loops: enumerating these read-only lists through their interface would allocate every frame.
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++) roots[r].GetComponentsInChildren(_found);
        }
        foreach (var canvas in _found)
        {
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas.SceneObject)) continue;
            // Insertion keeps equal sort orders in scene order.
            int at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortOrder > canvas.SortOrder) at--;
            _roots.Insert(at, canvas);
        }
    }

    private static bool TakesFocus(IReadOnlyList<Component> components)
    {
        bool marked = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IFocusable focusable || !components[i].IsActiveAndEnabled) continue;
            if (!focusable.CanTakeFocus) return false;
            marked = true;
        }
        return marked;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private void Visit(SceneObject obj, Canvas canvas, UILocation location)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) Items.Add(new UIItem(graphic, canvas, location));
        if (TakesFocus(components)) Focusables.Add(new UIFocusItem(obj, canvas, location.ScreenBounds()));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsAlive && child.ActiveInHierarchy) Visit(child, canvas, UILayout.OfChild(child, location));
        }
    }
}
