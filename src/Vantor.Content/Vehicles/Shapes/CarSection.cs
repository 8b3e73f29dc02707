using System.Numerics;

namespace Vantor.Content;

/// <summary>
/// A car's body cut across at one point of its length: a flat floor, nearly upright flanks up to the belt line,
/// the side glass leaning in to the roof edge, and a crowned roof, bonnet or boot lid across the top, shaped by
/// its <see cref="SectionStyle"/>. Points are (x, y) in the car's frame, right half; the left half is its mirror.
/// </summary>
internal readonly record struct CarSection(float Bottom, float Belt, float Top, float HalfWidth, SectionStyle Style) : IShellSection
{
    // The floor pan and the wheel wells are dark, so the arches read as openings.
    private const float TrimHeight = 0.03f;

    public float Well => 0f;

    /// <summary>Where the flank turns into the glass (or straight into the bonnet or boot lid where there is none).</summary>
    public Vector2 Shoulder => new(HalfWidth - Style.ShoulderInset, Belt);

    /// <summary>The top of the side glass, where the roof begins.</summary>
    public Vector2 RoofSide => new(HalfWidth - Style.ShoulderInset - Style.Tumblehome * (Top - Belt), Top);

    public float GlassLength => Vector2.Distance(Shoulder, RoofSide);

    /// <summary>On the line from the shoulder (0) to the roof edge (1).</summary>
    public Vector2 SidePoint(float s) => Vector2.Lerp(Shoulder, RoofSide, s);

    /// <summary>On the roof, bonnet or boot lid at a sideways position no wider than <see cref="RoofSide"/>.</summary>
    public Vector2 DeckPoint(float x)
    {
        float half = RoofSide.X;
        float f = x / half;
        return new Vector2(x, Top + Style.Crown * (1f - f * f));
    }

    public bool IsTrim(Vector2 point) => point.Y < Bottom + TrimHeight;

    /// <summary>The whole cut as a closed loop, densely sampled, from the middle of the floor round the right side first.</summary>
    public void Outline(List<Vector2> loop)
    {
        loop.Clear();
        var right = new List<Vector2>();
        float w = HalfWidth, corner = Style.LowerCorner, bulge = Style.Bulge;
        right.Add(new Vector2(0f, Bottom));
        OutlineSteps.Line(right, new Vector2(0f, Bottom), new Vector2(w - corner, Bottom), 24);
        OutlineSteps.Bend(right, new Vector2(w - corner, Bottom), new Vector2(w - bulge, Bottom), new Vector2(w - bulge, Bottom + corner), 8);

        // The flank bows out a little between the lower corner and the shoulder.
        var flankStart = new Vector2(w - bulge, Bottom + corner);
        var flankEnd = new Vector2(w - bulge, Belt - Style.ShoulderDrop);
        for (int i = 1; i <= 16; i++)
        {
            float t = i / 16f;
            var p = Vector2.Lerp(flankStart, flankEnd, t);
            right.Add(p with { X = p.X + bulge * 4f * t * (1f - t) });
        }
        OutlineSteps.Bend(right, flankEnd, new Vector2(w - bulge - 0.01f, Belt), Shoulder, 8);

        float glass = GlassLength;
        float edge = MathF.Min(Style.RoofEdge, glass * 0.5f);
        if (glass > 1e-4f)
        {
            var beforeEdge = SidePoint(1f - edge / glass);
            OutlineSteps.Line(right, Shoulder, beforeEdge, 12);
            var afterEdge = DeckPoint(RoofSide.X - edge);
            OutlineSteps.Bend(right, beforeEdge, RoofSide, afterEdge, 6);
            Deck(right, RoofSide.X - edge);
        }
        else Deck(right, RoofSide.X);

        OutlineSteps.Mirror(right, loop);
    }

    private void Deck(List<Vector2> points, float fromX)
    {
        for (int i = 1; i <= 24; i++) points.Add(DeckPoint(fromX * (1f - i / 24f)));
    }
}
