using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A painted shell as one closed mesh: cross-sections along the body, each resampled to points an even distance
/// apart, with rounded ends closed by flat front and rear faces. The even spread lets a crash dent it anywhere.
/// </summary>
internal static class LoftedShell
{
    private static readonly Color Paint = Color.White;
    private static readonly Color Trim = new(0.12f, 0.12f, 0.13f);

    public static Mesh Build<TSection>(string name, Func<float, TSection> at, ShellLayout layout) where TSection : IShellSection
    {
        var rings = new List<(Vector3[] Points, Color[] Colors)>();
        var outline = new List<Vector2>();
        float rear = layout.Rear, front = layout.Front, rounding = layout.EndRounding;
        int steps = layout.RoundingSteps, capRings = layout.CapRings;
        (Vector3[], Color[]) Cut(float z, float inset) => Ring(at(z), z, inset, outline, layout.PointsAround);

        var rearTip = Cut(rear, rounding);
        for (int k = 1; k < capRings; k++) rings.Add(Shrunk(rearTip, (float)k / capRings));
        for (int k = 0; k < steps; k++)
        {
            float angle = MathF.PI / 2f * k / steps;
            rings.Add(Cut(rear + rounding * (1f - MathF.Cos(angle)), rounding * (1f - MathF.Sin(angle))));
        }

        foreach (float z in Stations(at, rear + rounding, front - rounding, layout.Spacing)) rings.Add(Cut(z, 0f));

        for (int k = steps - 1; k >= 0; k--)
        {
            float angle = MathF.PI / 2f * k / steps;
            rings.Add(Cut(front - rounding * (1f - MathF.Cos(angle)), rounding * (1f - MathF.Sin(angle))));
        }
        var frontTip = rings[^1];
        for (int k = capRings - 1; k >= 1; k--) rings.Add(Shrunk(frontTip, (float)k / capRings));

        int around = layout.PointsAround;
        var builder = new MeshBuilder();
        builder.Grid(rings.Count, around, (r, c) => rings[r].Points[c], (r, c) => rings[r].Colors[c], wrapColumns: true);
        Cap(builder, rings[0].Points, 0, facingFront: false);
        Cap(builder, rings[^1].Points, (rings.Count - 1) * around, facingFront: true);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// Places along the body an even distance apart as measured along the floor line and any well in the top, so
    /// the steep walls of the wheel arches and of a load bed get as many cuts as the flat stretches.
    /// </summary>
    private static List<float> Stations<TSection>(Func<float, TSection> at, float from, float to, float spacing) where TSection : IShellSection
    {
        const int fine = 4000;
        var length = new float[fine + 1];
        var first = at(from);
        float previous = first.Bottom, previousWell = first.Well;
        for (int i = 1; i <= fine; i++)
        {
            var section = at(from + (to - from) * i / fine);
            float bottom = section.Bottom, well = section.Well;
            length[i] = length[i - 1] + MathF.Sqrt(MathF.Pow((to - from) / fine, 2f) + MathF.Pow(bottom - previous, 2f) + MathF.Pow(well - previousWell, 2f));
            previous = bottom;
            previousWell = well;
        }
        int count = (int)MathF.Round(length[fine] / spacing);
        var stations = new List<float>(count + 1);
        int index = 0;
        for (int k = 0; k <= count; k++)
        {
            float wanted = length[fine] * k / count;
            while (index < fine && length[index + 1] < wanted) index++;
            float span = index < fine ? length[index + 1] - length[index] : 0f;
            float t = span > 0f ? (wanted - length[index]) / span : 0f;
            stations.Add(from + (to - from) * (index + t) / fine);
        }
        return stations;
    }

    /// <summary>The cut at <paramref name="z"/>, drawn in by <paramref name="inset"/> towards its middle to round the ends.</summary>
    private static (Vector3[] Points, Color[] Colors) Ring<TSection>(TSection section, float z, float inset, List<Vector2> outline, int around)
        where TSection : IShellSection
    {
        section.Outline(outline);
        float middle = (section.Bottom + section.Top) * 0.5f;
        float halfHeight = (section.Top - section.Bottom) * 0.5f;
        var scale = new Vector2((section.HalfWidth - inset) / section.HalfWidth, (halfHeight - inset) / halfHeight);

        var points = new Vector3[around];
        var colors = new Color[around];
        var even = Resample(outline, around);
        for (int i = 0; i < around; i++)
        {
            var p = even[i];
            colors[i] = section.IsTrim(p) ? Trim : Paint;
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
        int around = ring.Length;
        int centre = builder.Vertex(Middle(ring), Paint);
        for (int c = 0; c < around; c++)
        {
            int a = firstIndex + c, b = firstIndex + (c + 1) % around;
            if (facingFront) builder.Triangle(centre, a, b);
            else builder.Triangle(centre, b, a);
        }
    }

    /// <summary>Points an equal distance apart along the closed loop, the first at the loop's start.</summary>
    private static Vector2[] Resample(List<Vector2> loop, int count)
    {
        var lengths = new float[loop.Count + 1];
        for (int i = 0; i < loop.Count; i++) lengths[i + 1] = lengths[i] + Vector2.Distance(loop[i], loop[(i + 1) % loop.Count]);
        float total = lengths[^1];
        var result = new Vector2[count];
        int segment = 0;
        for (int k = 0; k < count; k++)
        {
            float at = total * k / count;
            while (lengths[segment + 1] < at) segment++;
            float span = lengths[segment + 1] - lengths[segment];
            float t = span > 0f ? (at - lengths[segment]) / span : 0f;
            result[k] = Vector2.Lerp(loop[segment], loop[(segment + 1) % loop.Count], t);
        }
        return result;
    }
}
