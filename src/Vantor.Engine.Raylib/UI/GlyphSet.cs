namespace Vantor.Engine.Raylib.UI;

/// <summary>
/// The characters the UI fonts are loaded with: ASCII, Latin-1 (Spanish and most European letters) and common
/// punctuation. Raylib draws any other character as the first glyph, so those are shown as '?' instead.
/// </summary>
internal static class GlyphSet
{
    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7e; c++) list.Add(c);
        for (int c = 0xa0; c <= 0xff; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201c, 0x201d, 0x2022, 0x2026, 0x20ac, 0x2212]);
        return list.ToArray();
    }
}
