using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>
/// One pointer as the UI sees it: the mouse (id <see cref="MouseId"/>), a finger (its touch id), or the keyboard
/// and gamepad clicking the focused element (<see cref="NavigationId"/>).
/// </summary>
public sealed class PointerEventData
{
    public const int MouseId = -1;
    public const int NavigationId = -2;

    public int PointerId { get; set; } = MouseId;

    /// <summary>Screen pixels from the bottom-left corner, +y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press: it gets the pointer-up.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object a click would go to, chosen when the pointer went down.</summary>
    public SceneObject? ClickTarget { get; set; }

    /// <summary>The object the mouse is over, for enter and exit.</summary>
    public SceneObject? PointerEnter { get; set; }

    public bool IsPressed { get; internal set; }
}
