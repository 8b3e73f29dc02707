using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>
/// Every graphic of the shown canvases in drawing order: canvases by sort order (scene order among equals), and
/// inside a canvas parents before children and earlier siblings before later ones; and, in the same order, the
/// elements that can take focus. Kept between frames and built again only after the UI changed
/// (<see cref="UIChanges"/>), the screen was resized or an element's willingness to take focus turned; after mere
/// moves, from the canvases already known.
/// </summary>
internal sealed class UIDrawList
{
    private readonly List<Canvas> _found = new();
    private readonly List<Canvas> _roots = new();

    // Every object that carries a focus mark, willing or not, and whether it took focus at the last build.
    private readonly List<(SceneObject Object, bool Willing)> _marked = new();
    private int _builtVersion = -1, _builtMoves;
    private int _builtWidth, _builtHeight;

    public List<UIItem> Items { get; } = new();

    public List<UIFocusItem> Focusables { get; } = new();

    /// <summary>The shown root canvases, bottom to top.</summary>
    public List<Canvas> Canvases => _roots;

    /// <summary>Brings the lists up to date.</summary>
    /// <returns>Whether they were built again.</returns>
    public bool Build()
    {
        bool same = _builtVersion == UIChanges.Version && _builtWidth == Screen.Width && _builtHeight == Screen.Height;
        if (same && _builtMoves == UIChanges.Moves && !FocusTurned()) return false;
        _builtVersion = UIChanges.Version;
        _builtMoves = UIChanges.Moves;
        _builtWidth = Screen.Width;
        _builtHeight = Screen.Height;
        Items.Clear();
        Focusables.Clear();
        _marked.Clear();
        if (!same) CollectRootCanvases();
        foreach (var canvas in _roots) Visit(canvas.SceneObject, canvas, UILayout.OfCanvas(canvas));
        return true;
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

    // A button made uninteractable, or any focus mark that changed its mind, says nothing when it turns; so ask them.
    private bool FocusTurned()
    {
        foreach (var (obj, willing) in _marked)
            if (TakesFocus(obj.Components) != willing) return true;
        return false;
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

    private static bool HasFocusMark(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IFocusable) return true;
        return false;
    }

    // Marks the canvas's ancestors too, so that a change above it (a parent switched off, a canvas added there) counts.
    private static bool HasCanvasAbove(SceneObject obj)
    {
        bool above = false;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            t.InUI = true;
            above |= t.SceneObject.GetComponent<Canvas>() is not null;
        }
        return above;
    }

    private void Visit(SceneObject obj, Canvas canvas, UILocation location)
    {
        obj.Transform.InUI = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) Items.Add(new UIItem(graphic, canvas, location));
        if (HasFocusMark(components))
        {
            bool willing = TakesFocus(components);
            _marked.Add((obj, willing));
            if (willing) Focusables.Add(new UIFocusItem(obj, canvas, location.ScreenBounds()));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsAlive && child.ActiveInHierarchy) Visit(child, canvas, UILayout.OfChild(child, location));
        }
    }
}
