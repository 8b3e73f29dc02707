/*
 * Turns marked-up text into runs in one pass through three stages: FindTags collects the
 * well-formed tags, Pair decides which of them count, and Parse walks those, emitting the text
 * between them with the style then in force. Runs hold offsets into the source text rather than
 * copies, so they are only valid against the very string that was parsed. The stages share
 * per-thread lists that Parse refills on each call. Label calls Parse when its runs are read after
 * a change.
 */
using System.Globalization;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// Splits text with b, i, color and size tags into styled runs. Tags nest; a tag that is unknown, has a bad value
/// or is not closed in order is no tag at all and shows as the characters it is made of.
/// </summary>
public static class RichText
{
    private enum TagKind { None, Bold, Italic, Color, Size }

    /// <summary>
    /// Start is the index of the '&lt;' and End is one past the '&gt;', so the text after a tag
    /// begins at End. Color and Size carry a value only on an opening tag of that kind.
    /// </summary>
    private readonly record struct Tag(int Start, int End, TagKind Kind, bool Closing, Color Color, float Size);

    /// <summary>
    /// TryColor looks names up by span, which needs a comparer that supports it, as
    /// StringComparer.OrdinalIgnoreCase does; it also makes "Red" and "red" the same name.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00ffff), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000ff), ["brown"] = Hex(0xa52a2a),
        ["cyan"] = Hex(0x00ffff), ["darkblue"] = Hex(0x0000a0), ["fuchsia"] = Hex(0xff00ff), ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080), ["lightblue"] = Hex(0xadd8e6), ["lime"] = Hex(0x00ff00),
        ["magenta"] = Hex(0xff00ff), ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xffa500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xff0000), ["silver"] = Hex(0xc0c0c0),
        ["teal"] = Hex(0x008080), ["white"] = Hex(0xffffff), ["yellow"] = Hex(0xffff00),
    };

    // Scratch space kept between parses, so that a label changing every frame allocates nothing.
    [ThreadStatic] private static Scratch? t_scratch;

    private sealed class Scratch
    {
        public readonly List<Tag> Tags = new();
        /// <summary>
        /// Runs parallel to Tags: Keep[i] tells whether Tags[i] acts as a tag or stays visible
        /// text.
        /// </summary>
        public readonly List<bool> Keep = new();
        /// <summary>
        /// Stack of indices into Tags for openings still waiting for their closing tag.
        /// </summary>
        public readonly List<int> Open = new();
        public readonly List<Color> Colors = new();
        public readonly List<float> Sizes = new();
    }

    /// <summary>Fills <paramref name="runs"/> with the text's runs in order; runs cover the text but its tags.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        var scratch = t_scratch ??= new Scratch();
        var tags = scratch.Tags;
        tags.Clear();
        FindTags(text, tags);
        Pair(tags, scratch.Keep, scratch.Open);

        // Depths rather than flags, so in "<b>a<b>b</b>c</b>" the c is still bold after the inner
        // tag closes.
        var bold = 0;
        var italic = 0;
        var colors = scratch.Colors;
        var sizes = scratch.Sizes;
        colors.Clear();
        sizes.Clear();
        int position = 0;
        for (int t = 0; t < tags.Count; t++)
        {
            if (!scratch.Keep[t]) continue;
            var tag = tags[t];
            // The text before a tag must be added before the tag changes the state, since it
            // belongs to the old style.
            Add(runs, position, tag.Start, bold, italic, colors, sizes);
            position = tag.End;
            int step = tag.Closing ? -1 : 1;
            switch (tag.Kind)
            {
                case TagKind.Bold: bold += step; break;
                case TagKind.Italic: italic += step; break;
                // Never pops an empty list, because Pair keeps a closing tag only together with an
                // earlier opening of the same kind.
                case TagKind.Color when tag.Closing: colors.RemoveAt(colors.Count - 1); break;
                case TagKind.Color: colors.Add(tag.Color); break;
                case TagKind.Size when tag.Closing: sizes.RemoveAt(sizes.Count - 1); break;
                case TagKind.Size: sizes.Add(tag.Size); break;
            }
        }
        Add(runs, position, text.Length, bold, italic, colors, sizes);
    }

    private static void Add(List<TextRun> runs, int start, int end, int bold, int italic, List<Color> colors, List<float> sizes)
    {
        // Adjacent tags, or a tag at either end of the text, leave nothing between them and make
        // no run.
        if (end <= start) return;
        var style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
        // The innermost color and size win; null means that no tag sets one.
        runs.Add(new TextRun(start, end - start, style, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
    }

    /// <summary>Marks in <paramref name="keep"/> the tags that open and close in proper nesting; the rest stay text.</summary>
    private static void Pair(List<Tag> tags, List<bool> keep, List<int> open)
    {
        keep.Clear();
        open.Clear();
        for (int i = 0; i < tags.Count; i++) keep.Add(false);
        for (int i = 0; i < tags.Count; i++)
        {
            // Only the latest unclosed opening can be matched. In "<b><i>x</b>" the i is on top
            // when </b> arrives, so none of the three is kept and all show as text.
            if (!tags[i].Closing) open.Add(i);
            else if (open.Count > 0 && tags[open[^1]].Kind == tags[i].Kind)
            {
                keep[open[^1]] = true;
                open.RemoveAt(open.Count - 1);
                keep[i] = true;
            }
        }
    }

    private static void FindTags(string text, List<Tag> tags)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int close = text.IndexOf('>', i + 1);
            if (close < 0) return;
            // A '<' inside the brackets starts a later candidate instead.
            int inner = text.IndexOf('<', i + 1, close - i - 1);
            // Stepping to just before the inner '<' lets the loop's increment land on it: in "a <
            // b <i>" the first '<' is passed over and "<i>" is still found.
            if (inner >= 0) { i = inner - 1; continue; }
            var tag = Read(text.AsSpan(i + 1, close - i - 1), i, close + 1);
            if (tag.Kind != TagKind.None)
            {
                tags.Add(tag);
                i = close;
            }
        }
    }

    private static Tag Read(ReadOnlySpan<char> body, int start, int end)
    {
        bool closing = body.StartsWith("/");
        if (closing) body = body[1..];
        int equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        // Trimming comes before unquoting, so spaces around the quotes are dropped but those
        // inside them stay.
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(equals + 1)..].Trim());
        var none = new Tag(start, end, TagKind.None, false, default, 0f);

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && equals < 0) return new Tag(start, end, TagKind.Bold, closing, default, 0f);
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && equals < 0) return new Tag(start, end, TagKind.Italic, closing, default, 0f);
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with a value, such as "</color=red>", is not a tag.
            if (closing) return equals < 0 ? new Tag(start, end, TagKind.Color, true, default, 0f) : none;
            return TryColor(value, out var color) ? new Tag(start, end, TagKind.Color, false, color, 0f) : none;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) return equals < 0 ? new Tag(start, end, TagKind.Size, true, default, 0f) : none;
            // The invariant culture keeps "1.5" the same size on every machine. The range checks
            // turn away zero, negatives, NaN and infinity.
            bool ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f && float.IsFinite(size);
            return ok ? new Tag(start, end, TagKind.Size, false, default, size) : none;
        }
        return none;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'' ? value[1..^1] : value;

    /// <summary>"#rrggbb", "#rrggbbaa" or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
            // Six digits get full opacity, so both forms unpack alike: "#ff8000" becomes
            // 0xff8000ff, giving red 1, green 128/255, blue 0 and alpha 1.
            if (hex.Length == 6) bits = (bits << 8) | 0xff;
            color = new Color((bits >> 24) / 255f, ((bits >> 16) & 0xff) / 255f, ((bits >> 8) & 0xff) / 255f, (bits & 0xff) / 255f);
            return true;
        }
        var lookup = Names.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    private static Color Hex(uint rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
}
