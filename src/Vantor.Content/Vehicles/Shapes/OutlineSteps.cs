using System.Numerics;

namespace Vantor.Content;

/// <summary>Pieces of a section's outline: straight runs and rounded corners, each point after the start.</summary>
internal static class OutlineSteps
{
    public static void Line(List<Vector2> points, Vector2 from, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++) points.Add(Vector2.Lerp(from, to, (float)i / steps));
    }

    /// <summary>A quadratic curve from <paramref name="from"/> to <paramref name="to"/> drawn toward <paramref name="corner"/>.</summary>
    public static void Bend(List<Vector2> points, Vector2 from, Vector2 corner, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            points.Add(Vector2.Lerp(Vector2.Lerp(from, corner, t), Vector2.Lerp(corner, to, t), t));
        }
    }

    /// <summary>Closes a right half that starts and ends on the middle line with its mirror, back to the start.</summary>
    public static void Mirror(List<Vector2> right, List<Vector2> loop)
    {
        loop.AddRange(right);
        for (int i = right.Count - 2; i >= 1; i--) loop.Add(right[i] with { X = -right[i].X });
    }
}
