namespace Vantor.Engine.Rendering;

/// <summary>How a surface looks: a base colour, a glow that ignores lighting, and whether it is see-through.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Transparent = source.Transparent;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Blends by the colour's alpha and is drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: throw UnknownProperty(name);
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw UnknownProperty(name),
    };

    private ArgumentException UnknownProperty(string name) =>
        new($"Material '{Name}' has no colour '{name}'; it has {ColorProperty} and {EmissionColorProperty}.", nameof(name));

    public override string ToString() => Name;
}
