namespace Vantor.Engine.UI;

/// <summary>A graphic to draw, where it lies on screen.</summary>
internal readonly record struct UIItem(Graphic Graphic, Canvas Canvas, UILocation Location);
