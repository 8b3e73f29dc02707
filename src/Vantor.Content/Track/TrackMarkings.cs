using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>Paint on the asphalt, a few millimetres above it so it never flickers through.</summary>
internal static class TrackMarkings
{
    private const float Lift = 0.005f;

    /// <summary>
    /// Edge lines, dashed lane lines and a line across the road every 100 m from the start line at z = 0, so
    /// distance and speed can be judged by eye.
    /// </summary>
    public static Mesh Straight(float halfWidth, float fromZ, float toZ, float laneOffset, float top)
    {
        var builder = new MeshBuilder();
        float y = top + Lift;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float edge = side * (halfWidth - 0.5f);
            Patch(builder, edge - 0.1f, edge + 0.1f, fromZ, toZ, y);
            for (float z = fromZ; z + 3f <= toZ; z += 12f) Patch(builder, side * laneOffset - 0.075f, side * laneOffset + 0.075f, z, z + 3f, y);
        }
        for (float z = 0f; z <= toZ; z += 100f)
        {
            float depth = z == 0f ? 0.5f : 0.2f;
            Patch(builder, -halfWidth + 0.6f, halfWidth - 0.6f, z - depth, z + depth, y);
        }
        return builder.ToMesh("Straight Markings");
    }

    /// <summary>The circle a car holds for a steady-state cornering run, and a cross at its centre.</summary>
    public static Mesh Skidpad(Vector3 centre, float radius, float top)
    {
        var builder = new MeshBuilder();
        float y = top + Lift;
        const int segments = 160;
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            Vector3 Point(float angle, float r) => new(centre.X + r * MathF.Cos(angle), y, centre.Z + r * MathF.Sin(angle));
            Flat(builder, Point(a0, radius - 0.15f), Point(a0, radius + 0.15f), Point(a1, radius + 0.15f), Point(a1, radius - 0.15f));
        }
        Patch(builder, centre.X - 1.5f, centre.X + 1.5f, centre.Z - 0.1f, centre.Z + 0.1f, y);
        Patch(builder, centre.X - 0.1f, centre.X + 0.1f, centre.Z - 1.5f, centre.Z + 1.5f, y);
        return builder.ToMesh("Skidpad Markings");
    }

    public static void Patch(MeshBuilder builder, float minX, float maxX, float minZ, float maxZ, float y) =>
        Flat(builder, new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ));

    /// <summary>A level quad facing up, whichever way round its corners come.</summary>
    public static void Flat(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var white = Color.White;
        int i0 = builder.Vertex(a, white), i1 = builder.Vertex(b, white), i2 = builder.Vertex(c, white), i3 = builder.Vertex(d, white);
        if (Vector3.Cross(b - a, c - a).Y > 0f) builder.Quad(i0, i1, i2, i3);
        else builder.Quad(i0, i3, i2, i1);
    }
}
