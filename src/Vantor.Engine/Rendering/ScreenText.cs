using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>A line of text drawn over the 3D view, placed in pixels of a 1280×720 screen and scaled with the window.</summary>
public sealed class ScreenText : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public string Text { get; set; } = "";

    /// <summary>Top-left corner of the text, from the top-left of the screen.</summary>
    public Vector2 Position { get; set; }

    public float FontSize { get; set; } = 20f;
    public Color Color { get; set; } = Color.White;
}
