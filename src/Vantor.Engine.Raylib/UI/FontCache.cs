using Vantor.Engine.UI;

namespace Vantor.Engine.Raylib.UI;

/// <summary>
/// Atlases by family, style and pixel size, loaded on first use so text is drawn at its real size and stays crisp.
/// A family whose file is missing falls back to raylib's built-in font, with one warning.
/// </summary>
internal sealed class FontCache
{
    private const int MinPixels = 6;
    private const int MaxPixels = 200;

    private readonly Dictionary<(Font Family, FontStyle Style, int Pixels), LoadedFont> _fonts = new();
    private readonly HashSet<string> _missing = new();
    private LoadedFont? _builtIn;

    public LoadedFont Get(Font? family, FontStyle style, float pixels)
    {
        int size = Math.Clamp((int)MathF.Round(pixels), MinPixels, MaxPixels);
        if (family is null) return BuiltIn;
        var key = (family, style, size);
        if (_fonts.TryGetValue(key, out var font)) return font;

        string path = Path.Combine(AppContext.BaseDirectory, family.PathOf(style));
        font = _missing.Contains(path) ? null : LoadedFont.Load(path, size);
        if (font is null && _missing.Add(path)) Log.Warning("Font file '{0}' could not be loaded; using the built-in font.", path);
        font ??= BuiltIn;
        _fonts[key] = font;
        return font;
    }

    private LoadedFont BuiltIn => _builtIn ??= LoadedFont.BuiltIn();
}
