using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>Something a canvas draws: an image or a label. Only graphics take pointer raycasts.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic; a graphic that does not is drawn but clicked through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/> when drawn; a button or an on-screen control sets it for its press and hover states.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
