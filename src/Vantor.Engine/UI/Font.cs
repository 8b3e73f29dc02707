namespace Vantor.Engine.UI;

/// <summary>A TrueType family shipped with the game: one file per style, relative to the program's directory.</summary>
public sealed class Font : Asset
{
    public Font(string name, string regular, string bold, string italic, string boldItalic)
    {
        Name = name;
        Regular = regular;
        Bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
    }

    /// <summary>Used by labels that name no font of their own.</summary>
    public static Font? Default { get; set; }

    public string Regular { get; }
    public string Bold { get; }
    public string Italic { get; }
    public string BoldItalic { get; }

    public string PathOf(FontStyle style) => style switch
    {
        FontStyle.Bold => Bold,
        FontStyle.Italic => Italic,
        FontStyle.BoldItalic => BoldItalic,
        _ => Regular,
    };
}
