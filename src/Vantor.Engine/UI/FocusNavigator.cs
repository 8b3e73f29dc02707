using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>
/// Which element has the keyboard and gamepad focus, and where a move takes it. Only the topmost navigable canvas
/// with something to focus is navigated; when the focus is not on it (a canvas was shown over it, the element was
/// hidden or made uninteractable) it goes to that canvas's first element in reading order.
/// </summary>
internal sealed class FocusNavigator
{
    // Centre distance along the move counts this many times more than across it, so a move goes straight on.
    private const float AlongWeight = 13f;

    private readonly List<UIFocusItem> _order = new();

    /// <summary>The canvas navigated, or none when no navigable canvas has anything to focus.</summary>
    public Canvas? Canvas { get; private set; }

    public SceneObject? Focused { get; private set; }

    /// <summary>Takes this frame's focusable elements and keeps the focus on the navigated canvas.</summary>
    public void Refresh(List<UIFocusItem> focusables)
    {
        _order.Clear();
        Canvas = null;
        for (int i = focusables.Count - 1; i >= 0 && Canvas is null; i--)
            if (focusables[i].Canvas.Navigable) Canvas = focusables[i].Canvas;
        for (int i = 0; i < focusables.Count; i++)
            if (focusables[i].Canvas == Canvas) _order.Add(focusables[i]);
        SortInReadingOrder(_order);
        if (IndexOf(Focused) < 0) Focused = _order.Count > 0 ? _order[0].Object : null;
    }

    /// <summary>Puts the focus on the element if it can take it now; the next refresh moves it otherwise.</summary>
    public void Focus(SceneObject? element) => Focused = element;

    /// <summary>The focusable element the object belongs to (itself or an ancestor), or none.</summary>
    public SceneObject? FocusableAt(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            if (IndexOf(t.SceneObject) >= 0) return t.SceneObject;
        return null;
    }

    /// <summary>To the next (+1) or previous (-1) element in reading order, round from the last to the first.</summary>
    public void Step(int by)
    {
        if (_order.Count == 0) return;
        int at = Math.Max(IndexOf(Focused), 0);
        Focused = _order[((at + by) % _order.Count + _order.Count) % _order.Count].Object;
    }

    /// <summary>
    /// To the nearest element in the direction, those level with the focus first. Past the last one the focus
    /// wraps to the far end of its row or column; with nothing level with it, it stays.
    /// </summary>
    public void Move(MoveDirection direction)
    {
        int from = IndexOf(Focused);
        if (from < 0 || direction == MoveDirection.None) return;
        var axis = Axis(direction);
        var current = _order[from].ScreenRect;
        int best = -1, wrap = -1;
        bool bestLevel = false;
        float bestScore = float.MaxValue, wrapAlong = 0f, wrapAcross = float.MaxValue;
        for (int i = 0; i < _order.Count; i++)
        {
            if (i == from) continue;
            var rect = _order[i].ScreenRect;
            var offset = rect.Center - current.Center;
            float along = Vector2.Dot(offset, axis);
            float across = MathF.Abs(offset.X * axis.Y - offset.Y * axis.X);
            bool level = Overlaps(current, rect, axis);
            if (along > 0.5f)
            {
                float score = AlongWeight * along * along + across * across;
                if ((level && !bestLevel) || (level == bestLevel && score < bestScore))
                {
                    best = i;
                    bestLevel = level;
                    bestScore = score;
                }
            }
            else if (level && (along < wrapAlong - 0.5f || (MathF.Abs(along - wrapAlong) <= 0.5f && across < wrapAcross)))
            {
                wrap = i;
                wrapAlong = along;
                wrapAcross = across;
            }
        }
        if (best >= 0) Focused = _order[best].Object;
        else if (wrap >= 0) Focused = _order[wrap].Object;
    }

    private int IndexOf(SceneObject? element)
    {
        if (element is null) return -1;
        for (int i = 0; i < _order.Count; i++)
            if (_order[i].Object == element) return i;
        return -1;
    }

    private static Vector2 Axis(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>Whether the two share a row (for a move left or right) or a column (up or down).</summary>
    private static bool Overlaps(Rect a, Rect b, Vector2 axis) => axis.X != 0f
        ? a.Y < b.Y + b.Height && b.Y < a.Y + a.Height
        : a.X < b.X + b.Width && b.X < a.X + a.Width;

    /// <summary>
    /// Top to bottom, then left to right within a row: elements whose centres lie within the first one's height
    /// share its row. Insertion sorts: the lists are short and a sort with a comparer would allocate.
    /// </summary>
    private static void SortInReadingOrder(List<UIFocusItem> items)
    {
        InsertionSort(items, 0, items.Count, static (a, b) => a.ScreenRect.Center.Y > b.ScreenRect.Center.Y);
        for (int first = 0; first < items.Count;)
        {
            var row = items[first].ScreenRect;
            int end = first + 1;
            while (end < items.Count && row.Center.Y - items[end].ScreenRect.Center.Y < row.Height * 0.5f) end++;
            InsertionSort(items, first, end, static (a, b) => a.ScreenRect.Center.X < b.ScreenRect.Center.X);
            first = end;
        }
    }

    private static void InsertionSort(List<UIFocusItem> items, int start, int end, Func<UIFocusItem, UIFocusItem, bool> before)
    {
        for (int i = start + 1; i < end; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= start && before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
