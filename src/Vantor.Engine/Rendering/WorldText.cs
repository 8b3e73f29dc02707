using Vantor.Engine.UI;

namespace Vantor.Engine.Rendering;

/// <summary>
/// Text floating in the scene, centred on the object's position, such as a hint at a point of a level. Lines break
/// at '\n' and are centred on each other. It is drawn after the opaque scene, hidden behind what stands in front
/// of it, and blended by its colour's alpha (0 draws nothing). The object's scale does not apply.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>An edge drawn round every glyph, so the text reads over a bright sky and dark ground alike; clear draws none. It fades with the text.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Height of a line in metres; zero, negative or not a number draws nothing.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>The family; none means <see cref="UI.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    public FontStyle Style { get; set; }

    /// <summary>Distance between lines, in line heights.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>
    /// True: always faces the camera, upright on screen. False: lies in the object's x-y plane, readable from in
    /// front of it, from a viewer on its +z side looking back along -z; from behind it reads mirrored.
    /// </summary>
    public bool Billboard { get; set; } = true;
}
