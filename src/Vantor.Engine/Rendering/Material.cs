namespace Vantor.Engine.Rendering;

/// <summary>How a surface looks: a base colour, a glow that ignores lighting, and whether it is see-through.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The ids of the two colours, as <see cref="PropertyToID"/> gives them.</summary>
    public const int ColorPropertyID = 0, EmissionColorPropertyID = 1;

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        EmissionMap = source.EmissionMap;
        Transparent = source.Transparent;
        Detail = source.Detail;
        Smoothness = source.Smoothness;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>
    /// What the emission colour is multiplied by, standing in for an emission texture: a lamp's lens tints the white
    /// its renderer's property block sets, and black makes a surface that never glows, whatever is set.
    /// </summary>
    public Color EmissionMap { get; set; } = Color.White;

    /// <summary>Blends by the colour's alpha and is drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>The fine pattern painted over the colour.</summary>
    public SurfaceDetail Detail { get; set; }

    /// <summary>0 for a matt surface, up to 1 for a glossy one that shows the sun's highlight and the sky.</summary>
    public float Smoothness { get; set; }

    /// <summary>
    /// The id of a colour property's name, so that code which sets it often compares numbers, not strings. Only
    /// <see cref="ColorProperty"/> and <see cref="EmissionColorProperty"/> have one; any other name is an error.
    /// </summary>
    public static int PropertyToID(string name) => name switch
    {
        ColorProperty => ColorPropertyID,
        EmissionColorProperty => EmissionColorPropertyID,
        _ => throw new ArgumentException($"No colour property is named '{name}'; there are {ColorProperty} and {EmissionColorProperty}.", nameof(name)),
    };

    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        switch (id)
        {
            case ColorPropertyID: Color = value; break;
            case EmissionColorPropertyID: EmissionColor = value; break;
            default: throw UnknownId(id);
        }
    }

    public Color GetColor(string name) => GetColor(PropertyToID(name));

    public Color GetColor(int id) => id switch
    {
        ColorPropertyID => Color,
        EmissionColorPropertyID => EmissionColor,
        _ => throw UnknownId(id),
    };

    internal static ArgumentOutOfRangeException UnknownId(int id) =>
        new(nameof(id), id, $"A colour property id is {ColorPropertyID} ({ColorProperty}) or {EmissionColorPropertyID} ({EmissionColorProperty}).");

    public override string ToString() => Name;
}
