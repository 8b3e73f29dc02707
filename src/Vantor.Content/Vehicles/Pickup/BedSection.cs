using System.Numerics;

namespace Vantor.Content;

/// <summary>
/// A load bed cut across at one point of its length: a flat underside, upright outer walls up to the rails, and a
/// well <see cref="Well"/> deep between the rails' inner edges, with the bed floor at its bottom. Where the well
/// is 0 (the tailgate, the front wall) the top runs flat from rail to rail. <see cref="Pan"/> is the underside's
/// line where no wheel arch lifts it. Points are (x, y) in the car's frame.
/// </summary>
internal readonly record struct BedSection(float Bottom, float Top, float HalfWidth, float Well, float Pan) : IShellSection
{
    /// <summary>Across the rail from the outer skin to the inner wall, metres.</summary>
    public const float Rail = 0.09f;

    private const float LowerCorner = 0.06f;
    private const float RailEdge = 0.03f;
    private const float TrimHeight = 0.03f;

    /// <summary>
    /// The wheel well and the well's floor and walls (the bed liner) are dark; the rails are painted, and so is the
    /// underside elsewhere, which keeps the tailgate's face clean to its lower edge.
    /// </summary>
    public bool IsTrim(Vector2 point) =>
        (Bottom > Pan && point.Y < Bottom + TrimHeight) || (Well > 0f && MathF.Abs(point.X) < HalfWidth - Rail + 0.005f && point.Y < Top - 0.005f);

    public void Outline(List<Vector2> loop)
    {
        loop.Clear();
        var right = new List<Vector2>();
        float w = HalfWidth, inner = w - Rail, floor = Top - Well;
        right.Add(new Vector2(0f, Bottom));
        OutlineSteps.Line(right, new Vector2(0f, Bottom), new Vector2(w - LowerCorner, Bottom), 24);
        OutlineSteps.Bend(right, new Vector2(w - LowerCorner, Bottom), new Vector2(w, Bottom), new Vector2(w, Bottom + LowerCorner), 6);
        OutlineSteps.Line(right, new Vector2(w, Bottom + LowerCorner), new Vector2(w, Top - RailEdge), 20);
        OutlineSteps.Bend(right, new Vector2(w, Top - RailEdge), new Vector2(w, Top), new Vector2(w - RailEdge, Top), 6);
        OutlineSteps.Line(right, new Vector2(w - RailEdge, Top), new Vector2(inner, Top), 4);
        // Down the inner wall and along the floor to the middle; with no well both runs lie on the top.
        OutlineSteps.Line(right, new Vector2(inner, Top), new Vector2(inner, floor), 12);
        OutlineSteps.Line(right, new Vector2(inner, floor), new Vector2(0f, floor), 24);
        OutlineSteps.Mirror(right, loop);
    }
}
