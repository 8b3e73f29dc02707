namespace Vantor.Engine.UI;

/// <summary>An element that can take focus, with its root canvas and its bounds in screen pixels (y up).</summary>
internal readonly record struct UIFocusItem(SceneObject Object, Canvas Canvas, Rect ScreenRect);
