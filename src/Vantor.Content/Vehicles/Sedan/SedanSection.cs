using System.Numerics;

namespace Vantor.Content;

/// <summary>
/// The Sedan's body cut across at one point of its length: a flat floor, nearly upright flanks up to the belt
/// line, the side glass leaning in to the roof edge, and a crowned roof, bonnet or boot lid across the top.
/// Points are (x, y) in the car's frame, right half; the left half is its mirror.
/// </summary>
internal readonly record struct SedanSection(float Bottom, float Belt, float Top, float HalfWidth)
{
    private const float LowerCorner = 0.12f;
    private const float ShoulderDrop = 0.07f;
    private const float ShoulderInset = 0.07f;
    private const float Bulge = 0.012f;

    // The side glass leans in by this much per metre of height.
    private const float Tumblehome = 0.42f;

    private const float Crown = 0.035f;
    private const float RoofEdge = 0.05f;

    /// <summary>Where the flank turns into the glass (or straight into the bonnet or boot lid where there is none).</summary>
    public Vector2 Shoulder => new(HalfWidth - ShoulderInset, Belt);

    /// <summary>The top of the side glass, where the roof begins.</summary>
    public Vector2 RoofSide => new(HalfWidth - ShoulderInset - Tumblehome * (Top - Belt), Top);

    public float GlassLength => Vector2.Distance(Shoulder, RoofSide);

    /// <summary>On the line from the shoulder (0) to the roof edge (1).</summary>
    public Vector2 SidePoint(float s) => Vector2.Lerp(Shoulder, RoofSide, s);

    /// <summary>On the roof, bonnet or boot lid at a sideways position no wider than <see cref="RoofSide"/>.</summary>
    public Vector2 DeckPoint(float x)
    {
        float half = RoofSide.X;
        float f = x / half;
        return new Vector2(x, Top + Crown * (1f - f * f));
    }

    /// <summary>The whole cut as a closed loop, densely sampled, from the middle of the floor round the right side first.</summary>
    public void Outline(List<Vector2> loop)
    {
        loop.Clear();
        var right = new List<Vector2>();
        float w = HalfWidth;
        right.Add(new Vector2(0f, Bottom));
        Line(right, new Vector2(0f, Bottom), new Vector2(w - LowerCorner, Bottom), 24);
        Bend(right, new Vector2(w - LowerCorner, Bottom), new Vector2(w - Bulge, Bottom), new Vector2(w - Bulge, Bottom + LowerCorner), 8);

        // The flank bows out a little between the lower corner and the shoulder.
        var flankStart = new Vector2(w - Bulge, Bottom + LowerCorner);
        var flankEnd = new Vector2(w - Bulge, Belt - ShoulderDrop);
        for (int i = 1; i <= 16; i++)
        {
            float t = i / 16f;
            var p = Vector2.Lerp(flankStart, flankEnd, t);
            right.Add(p with { X = p.X + Bulge * 4f * t * (1f - t) });
        }
        Bend(right, flankEnd, new Vector2(w - Bulge - 0.01f, Belt), Shoulder, 8);

        float glass = GlassLength;
        float edge = MathF.Min(RoofEdge, glass * 0.5f);
        if (glass > 1e-4f)
        {
            var beforeEdge = SidePoint(1f - edge / glass);
            Line(right, Shoulder, beforeEdge, 12);
            var afterEdge = DeckPoint(RoofSide.X - edge);
            Bend(right, beforeEdge, RoofSide, afterEdge, 6);
            Deck(right, RoofSide.X - edge);
        }
        else Deck(right, RoofSide.X);

        loop.AddRange(right);
        for (int i = right.Count - 2; i >= 1; i--) loop.Add(right[i] with { X = -right[i].X });
    }

    private void Deck(List<Vector2> points, float fromX)
    {
        for (int i = 1; i <= 24; i++) points.Add(DeckPoint(fromX * (1f - i / 24f)));
    }

    private static void Line(List<Vector2> points, Vector2 from, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++) points.Add(Vector2.Lerp(from, to, (float)i / steps));
    }

    private static void Bend(List<Vector2> points, Vector2 from, Vector2 corner, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            points.Add(Vector2.Lerp(Vector2.Lerp(from, corner, t), Vector2.Lerp(corner, to, t), t));
        }
    }
}
