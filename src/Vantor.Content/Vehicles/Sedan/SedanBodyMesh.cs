using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The Sedan's painted shell as one closed mesh: cross-sections along the car, each resampled to points an even
/// distance apart, with rounded ends closed by flat front and rear faces. The even spread lets a crash dent it
/// anywhere.
/// </summary>
internal static class SedanBodyMesh
{
    public const int PointsAround = 72;

    private const float Spacing = 0.07f;
    private const float EndRounding = 0.1f;
    private const int RoundingSteps = 4;
    private const int CapRings = 5;

    // The floor and the wheel wells are dark, so the arches read as openings.
    private const float TrimHeight = 0.03f;
    private static readonly Color Paint = Color.White;
    private static readonly Color Trim = new(0.12f, 0.12f, 0.13f);

    public static Mesh Build()
    {
        var rings = new List<(Vector3[] Points, Color[] Colors)>();
        var outline = new List<Vector2>();

        var rearTip = Ring(SedanProfile.Rear, EndRounding, outline);
        for (int k = 1; k < CapRings; k++) rings.Add(Shrunk(rearTip, (float)k / CapRings));
        for (int k = 0; k < RoundingSteps; k++)
        {
            float angle = MathF.PI / 2f * k / RoundingSteps;
            rings.Add(Ring(SedanProfile.Rear + EndRounding * (1f - MathF.Cos(angle)), EndRounding * (1f - MathF.Sin(angle)), outline));
        }

        foreach (float z in Stations(SedanProfile.Rear + EndRounding, SedanProfile.Front - EndRounding)) rings.Add(Ring(z, 0f, outline));

        for (int k = RoundingSteps - 1; k >= 0; k--)
        {
            float angle = MathF.PI / 2f * k / RoundingSteps;
            rings.Add(Ring(SedanProfile.Front - EndRounding * (1f - MathF.Cos(angle)), EndRounding * (1f - MathF.Sin(angle)), outline));
        }
        var frontTip = rings[^1];
        for (int k = CapRings - 1; k >= 1; k--) rings.Add(Shrunk(frontTip, (float)k / CapRings));

        var builder = new MeshBuilder();
        builder.Grid(rings.Count, PointsAround, (r, c) => rings[r].Points[c], (r, c) => rings[r].Colors[c], wrapColumns: true);
        Cap(builder, rings[0].Points, 0, facingFront: false);
        Cap(builder, rings[^1].Points, (rings.Count - 1) * PointsAround, facingFront: true);
        return builder.ToMesh("Sedan Body");
    }

    /// <summary>
    /// Places along the car an even distance apart as measured along the floor line, so the steep walls of the
    /// wheel arches get as many cuts as the flat stretches.
    /// </summary>
    private static List<float> Stations(float from, float to)
    {
        const int fine = 4000;
        var length = new float[fine + 1];
        float previous = SedanProfile.At(from).Bottom;
        for (int i = 1; i <= fine; i++)
        {
            float bottom = SedanProfile.At(from + (to - from) * i / fine).Bottom;
            length[i] = length[i - 1] + MathF.Sqrt(MathF.Pow((to - from) / fine, 2f) + MathF.Pow(bottom - previous, 2f));
            previous = bottom;
        }
        int count = (int)MathF.Round(length[fine] / Spacing);
        var stations = new List<float>(count + 1);
        int at = 0;
        for (int k = 0; k <= count; k++)
        {
            float wanted = length[fine] * k / count;
            while (at < fine && length[at + 1] < wanted) at++;
            float span = at < fine ? length[at + 1] - length[at] : 0f;
            float t = span > 0f ? (wanted - length[at]) / span : 0f;
            stations.Add(from + (to - from) * (at + t) / fine);
        }
        return stations;
    }

    /// <summary>The cut at <paramref name="z"/>, drawn in by <paramref name="inset"/> towards its middle to round the ends.</summary>
    private static (Vector3[] Points, Color[] Colors) Ring(float z, float inset, List<Vector2> outline)
    {
        var section = SedanProfile.At(z);
        section.Outline(outline);
        float middle = (section.Bottom + section.Top) * 0.5f;
        float halfHeight = (section.Top - section.Bottom) * 0.5f;
        var scale = new Vector2((section.HalfWidth - inset) / section.HalfWidth, (halfHeight - inset) / halfHeight);

        var points = new Vector3[PointsAround];
        var colors = new Color[PointsAround];
        var even = Resample(outline);
        for (int i = 0; i < PointsAround; i++)
        {
            var p = even[i];
            colors[i] = p.Y < section.Bottom + TrimHeight ? Trim : Paint;
            points[i] = new Vector3(p.X * scale.X, middle + (p.Y - middle) * scale.Y, z);
        }
        return (points, colors);
    }

    private static (Vector3[] Points, Color[] Colors) Shrunk((Vector3[] Points, Color[] Colors) tip, float keep)
    {
        var middle = Middle(tip.Points);
        return (Array.ConvertAll(tip.Points, p => middle + (p - middle) * keep), tip.Colors);
    }

    private static Vector3 Middle(Vector3[] ring)
    {
        float low = ring.Min(p => p.Y), high = ring.Max(p => p.Y);
        return new Vector3(0f, (low + high) * 0.5f, ring[0].Z);
    }

    /// <summary>Closes a flat end with a fan round its middle.</summary>
    private static void Cap(MeshBuilder builder, Vector3[] ring, int firstIndex, bool facingFront)
    {
        int centre = builder.Vertex(Middle(ring), Paint);
        for (int c = 0; c < PointsAround; c++)
        {
            int a = firstIndex + c, b = firstIndex + (c + 1) % PointsAround;
            if (facingFront) builder.Triangle(centre, a, b);
            else builder.Triangle(centre, b, a);
        }
    }

    /// <summary>Points an equal distance apart along the closed loop, the first at the loop's start.</summary>
    private static Vector2[] Resample(List<Vector2> loop)
    {
        var lengths = new float[loop.Count + 1];
        for (int i = 0; i < loop.Count; i++) lengths[i + 1] = lengths[i] + Vector2.Distance(loop[i], loop[(i + 1) % loop.Count]);
        float total = lengths[^1];
        var result = new Vector2[PointsAround];
        int segment = 0;
        for (int k = 0; k < PointsAround; k++)
        {
            float at = total * k / PointsAround;
            while (lengths[segment + 1] < at) segment++;
            float span = lengths[segment + 1] - lengths[segment];
            float t = span > 0f ? (at - lengths[segment]) / span : 0f;
            result[k] = Vector2.Lerp(loop[segment], loop[(segment + 1) % loop.Count], t);
        }
        return result;
    }
}
