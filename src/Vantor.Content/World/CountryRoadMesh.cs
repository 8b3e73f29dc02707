using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The country road's meshes along its samples: the surface with sloping shoulders, its paint and the hairpin's kerbs.</summary>
internal static class CountryRoadMesh
{
    private const float ShoulderWidth = 2f;
    private const float ShoulderDrop = 0.6f;
    private const float PaintLift = 0.01f;

    /// <summary>Asphalt across <paramref name="halfWidth"/> each side of the centre, shoulders falling away beyond into the land.</summary>
    public static Mesh Surface(RoadPath road, float halfWidth)
    {
        ReadOnlySpan<(float Across, float Down)> section =
            [(halfWidth + ShoulderWidth, ShoulderDrop), (halfWidth, 0f), (halfWidth / 2f, 0f), (0f, 0f), (-halfWidth / 2f, 0f), (-halfWidth, 0f), (-halfWidth - ShoulderWidth, ShoulderDrop)];
        // Right to left across, so the sheet faces up.
        var points = section.ToArray();
        var builder = new MeshBuilder();
        builder.Grid(road.Count, points.Length, (r, c) => Offset(road, r, points[c].Across, -points[c].Down), (_, _) => Color.White, wrapRows: true);
        return builder.ToMesh("Country Road");
    }

    /// <summary>Dashed centre line and solid edge lines.</summary>
    public static Mesh Markings(RoadPath road, float halfWidth)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < road.Count; i++)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                Strip(builder, road, i, side * (halfWidth - 0.35f), 0.07f);
            if (i % 6 < 2) Strip(builder, road, i, 0f, 0.06f);
        }
        return builder.ToMesh("Country Road Markings");
    }

    /// <summary>Red and white kerbs on both edges between two samples.</summary>
    public static Mesh Kerbs(RoadPath road, float halfWidth, int from, int to)
    {
        var builder = new MeshBuilder();
        for (int i = from; i < to; i++)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                Strip(builder, road, i, side * (halfWidth + 0.5f), 0.5f, 0.03f);
        return builder.ToMesh("Hairpin Kerbs");
    }

    private static void Strip(MeshBuilder builder, RoadPath road, int i, float across, float halfWidth, float lift = PaintLift)
    {
        var a0 = Offset(road, i, across - halfWidth, lift);
        var a1 = Offset(road, i, across + halfWidth, lift);
        var b0 = Offset(road, i + 1, across - halfWidth, lift);
        var b1 = Offset(road, i + 1, across + halfWidth, lift);
        TrackMarkings.Flat(builder, a0, b0, b1, a1);
    }

    // Across is to the right of the direction of travel.
    private static Vector3 Offset(RoadPath road, int i, float across, float up)
    {
        var direction = road.Direction(i);
        var right = new Vector2(direction.Y, -direction.X);
        var p = road.At(i);
        return new Vector3(p.X + right.X * across, p.Y + up, p.Z + right.Y * across);
    }
}
