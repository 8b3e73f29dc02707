using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Vantor.Engine.Raylib.UI;

/// <summary>A font atlas at one pixel size, with its glyph metrics copied out so drawing reads no native memory.</summary>
internal sealed class LoadedFont
{
    private readonly Dictionary<int, int> _indexOf = new();
    private readonly int _fallback;

    public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

    private unsafe LoadedFont(RlFont font)
    {
        TextureId = font.Texture.Id;
        TexelSize = new Vector2(1f / font.Texture.Width, 1f / font.Texture.Height);
        PixelSize = font.BaseSize;
        Glyphs = new Glyph[font.GlyphCount];
        float padding = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            Glyphs[i] = new Glyph(source, info.OffsetX - padding, info.OffsetY - padding, info.AdvanceX == 0 ? rec.Width : info.AdvanceX);
            _indexOf.TryAdd(info.Value, i);
        }
        _fallback = _indexOf.GetValueOrDefault('?', 0);
    }

    public uint TextureId { get; }

    /// <summary>One texel of the atlas in texture coordinates.</summary>
    public Vector2 TexelSize { get; }

    /// <summary>The height of a line box of this atlas, in pixels.</summary>
    public int PixelSize { get; }

    public Glyph[] Glyphs { get; }

    public int IndexOf(char c) => _indexOf.TryGetValue(c, out int index) ? index : _fallback;

    /// <summary>The TTF at the size, or null when the file cannot be read.</summary>
    public static LoadedFont? Load(string path, int pixelSize)
    {
        var font = LoadFontEx(path, pixelSize, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font);
    }

    public static LoadedFont BuiltIn() => new(GetFontDefault());
}
