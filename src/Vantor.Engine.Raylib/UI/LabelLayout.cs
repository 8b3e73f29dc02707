/*
 * Turns a label's styled runs into glyph quads that UiRenderer draws. Update returns early when
 * its inputs match the last ones; otherwise Place measures glyphs and breaks them into lines, then
 * Position aligns those lines in the rectangle and fills Quads. The two steps share _placed and
 * _lines, where a line is an index range into the glyphs, so Place must run first. The lists are
 * reused, so Quads holds its content just until the next layout.
 */
using Rectangle = Raylib_cs.Rectangle;
using Vantor.Engine.UI;
using Font = Vantor.Engine.UI.Font;
using EngineColor = Vantor.Engine.Rendering.Color;
using EngineRect = Vantor.Engine.UI.Rect;

namespace Vantor.Engine.Raylib.UI;

/// <summary>
/// A label's glyphs placed in its rectangle, in canvas units (y up): wrapped, aligned, styled by its runs. It is
/// laid out again only when the text, the rectangle or the pixel scale changes.
/// </summary>
internal sealed class LabelLayout
{
    // Where a smaller run's glyphs sit below a larger one's top, so both share a baseline roughly.
    private const float AscentShare = 0.8f;

    /// <summary>
    /// Top is the upper edge with y up, so the glyph reaches down to Top - Height. A null Color
    /// leaves the tint to the label's own colour.
    /// </summary>
    public readonly record struct Quad(LoadedFont Font, Rectangle Source, float Left, float Top, float Width, float Height, EngineColor? Color);

    /// <summary>
    /// X counts from the start of the line, not of the rectangle. Spaces are kept, though never
    /// drawn, because wrapping looks for them by index.
    /// </summary>
    private readonly record struct Placed(LoadedFont Font, int Glyph, float X, float Advance, float Size, float UnitsPerPixel, EngineColor? Color, bool IsSpace);

    /// <summary>
    /// First is inclusive and End exclusive; a space that a line wraps at belongs to neither
    /// neighbour.
    /// </summary>
    private readonly record struct Line(int First, int End, float Width, float Size);

    private readonly List<Placed> _placed = new();
    private readonly List<Line> _lines = new();
    private int _version = -1;
    private EngineRect _rect;
    /// <summary>
    /// Starts at 0, a scale UiRenderer never passes, so the first Update always lays out.
    /// </summary>
    private float _pixelsPerUnit;
    private Font? _family;

    public List<Quad> Quads { get; } = new();

    public void Update(Label label, EngineRect rect, float pixelsPerUnit, FontCache fonts)
    {
        var family = label.Font ?? Font.Default;
        // The font cache is not compared: quads keep fonts of the cache they were laid out with,
        // so whoever replaces it must drop the layouts too, as UiRenderer does for a new window.
        if (label.Version == _version && rect == _rect && pixelsPerUnit == _pixelsPerUnit && family == _family) return;
        _version = label.Version;
        _rect = rect;
        _pixelsPerUnit = pixelsPerUnit;
        _family = family;
        Place(label, family, rect.Width, pixelsPerUnit, fonts);
        Position(label, rect);
    }

    private void Place(Label label, Font? family, float width, float pixelsPerUnit, FontCache fonts)
    {
        _placed.Clear();
        _lines.Clear();
        string text = label.Text;
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0f;
        // An index loop: enumerating the runs through their interface would allocate at every change of text.
        var runs = label.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.Size ?? label.FontSize;
            var font = fonts.Get(family, run.Style | label.Style, size * pixelsPerUnit);
            // Divides by the atlas's real size, since the cache rounds and clamps the request: 300
            // units at scale 1 get a 200-pixel atlas and 1.5 units per pixel.
            float unitsPerPixel = size / font.PixelSize;
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                char c = text[i];
                if (c == '\r') continue;
                if (c == '\n')
                {
                    CloseLine(lineStart, _placed.Count, label.FontSize);
                    lineStart = _placed.Count;
                    lastSpace = -1;
                    x = 0f;
                    continue;
                }
                int glyph = font.IndexOf(c);
                float advance = font.Glyphs[glyph].Advance * unitsPerPixel;
                bool space = c == ' ';
                // Spaces never wrap, so they may hang past the edge, and a line takes at least one
                // glyph even when that glyph is wider than the rectangle.
                if (label.Wrap && !space && x + advance > width && _placed.Count > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        // The word that does not fit moves down whole.
                        CloseLine(lineStart, lastSpace, label.FontSize);
                        // With width 100, a word at X 60 and 75 and x = 90, a glyph of advance 15
                        // overflows: shift is 60, the word moves to 0 and 15, and x becomes 30. If
                        // the space came last there is no word to move, and x drops to 0.
                        float shift = lastSpace + 1 < _placed.Count ? _placed[lastSpace + 1].X : x;
                        for (int k = lastSpace + 1; k < _placed.Count; k++) _placed[k] = _placed[k] with { X = _placed[k].X - shift };
                        lineStart = lastSpace + 1;
                        x -= shift;
                    }
                    else
                    {
                        // A word longer than the line breaks where it overflows.
                        CloseLine(lineStart, _placed.Count, label.FontSize);
                        lineStart = _placed.Count;
                        x = 0f;
                    }
                    lastSpace = -1;
                }
                if (space) lastSpace = _placed.Count;
                _placed.Add(new Placed(font, glyph, x, advance, size, unitsPerPixel, run.Color, space));
                x += advance;
            }
        }
        // Runs even with nothing left to close, so text ending in a newline gets an empty last
        // line.
        CloseLine(lineStart, _placed.Count, label.FontSize);
    }

    /// <summary>
    /// Width ends at the last glyph that isn't a space, so trailing spaces don't push centred or
    /// right-aligned text aside. A line without glyphs takes emptySize as its height.
    /// </summary>
    private void CloseLine(int first, int end, float emptySize)
    {
        float size = 0f;
        float width = 0f;
        for (int i = first; i < end; i++)
        {
            var p = _placed[i];
            size = MathF.Max(size, p.Size);
            if (!p.IsSpace) width = p.X + p.Advance;
        }
        _lines.Add(new Line(first, end, width, size > 0f ? size : emptySize));
    }

    private void Position(Label label, EngineRect rect)
    {
        Quads.Clear();
        float spacing = label.LineSpacing;
        float height = 0f;
        // Spacing applies between lines, not after the last: three lines of 20 at spacing 1.5 make
        // 30 + 30 + 20 = 80.
        for (int i = 0; i < _lines.Count; i++) height += _lines[i].Size * (i == _lines.Count - 1 ? 1f : spacing);

        // Alignment values count row by row, three columns each: 5 gives row 1, column 2, the
        // middle right.
        int row = (int)label.Alignment / 3;
        int column = (int)label.Alignment % 3;
        float top = row switch
        {
            0 => rect.Max.Y,
            1 => rect.Center.Y + height * 0.5f,
            _ => rect.Min.Y + height,
        };
        foreach (var line in _lines)
        {
            float left = column switch
            {
                0 => rect.Min.X,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.Max.X - line.Width,
            };
            for (int i = line.First; i < line.End; i++)
            {
                var p = _placed[i];
                if (p.IsSpace) continue;
                var g = p.Font.Glyphs[p.Glyph];
                float u = p.UnitsPerPixel;
                // A run of 20 in a line of 30 drops by 10 * 0.8 = 8. OffsetY counts downwards in
                // atlas pixels, hence scaled and subtracted.
                float glyphTop = top - (line.Size - p.Size) * AscentShare - g.OffsetY * u;
                Quads.Add(new Quad(p.Font, g.Source, left + p.X + g.OffsetX * u, glyphTop, g.Source.Width * u, g.Source.Height * u, p.Color));
            }
            top -= line.Size * spacing;
        }
    }
}
