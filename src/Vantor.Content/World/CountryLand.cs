using System.Numerics;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Vantor.Engine.Terrain;

namespace Vantor.Content;

/// <summary>
/// The country road's land: a big hill in the west, a ridge in the east and rolling ground between, the road
/// cut in level across its width and the ground eased back up to it on both sides; painted with grass, with dirt
/// along the verges and on steep banks, and gravel in lay-bys and patches.
/// </summary>
internal static class CountryLand
{
    public const float Size = 800f;
    public const float Height = 90f;
    public const int Resolution = 241;
    public const int SplatResolution = 256;
    public const float RoadHalfWidth = 4f;

    public const byte GrassLayer = 0, DirtLayer = 1, GravelLayer = 2;

    // The road sits in a bed this far below its surface, under the mesh's shoulders.
    private const float BedDepth = 0.35f;
    private const float Blend = 14f;

    public static Vector3 Corner => new(-Size / 2f, 0f, -Size / 2f);

    /// <summary>The lie of the land before the road is cut in, metres.</summary>
    public static float Natural(float x, float z)
    {
        float hill = 52f * Gauss(x + 240f, z - 170f, 120f);
        float ridge = 18f * Gauss(x - 262f, z - 100f, 45f);
        float rolling = 16f * (Noise.Perlin(x / 140f + 3.1f, z / 140f + 1.7f) - 0.5f) + 5f * (Noise.Perlin(x / 40f + 11f, z / 40f + 5f) - 0.5f);
        return 14f + hill + ridge + rolling;
    }

    /// <summary>The terrain data: heights with the road cut in, and the splat weights of its three layers.</summary>
    public static TerrainData Build(RoadPath road)
    {
        var data = new TerrainData(new Vector3(Size, Height, Size), Resolution, SplatResolution,
            new TerrainLayer("Grass", new Color(0.3f, 0.46f, 0.2f), SurfaceDetail.Grass),
            new TerrainLayer("Dirt", new Color(0.4f, 0.29f, 0.18f), SurfaceDetail.Dirt),
            new TerrainLayer("Gravel", new Color(0.6f, 0.56f, 0.48f), SurfaceDetail.Gravel));
        float step = Size / (Resolution - 1);
        for (int z = 0; z < Resolution; z++)
        for (int x = 0; x < Resolution; x++)
        {
            float wx = Corner.X + x * step, wz = Corner.Z + z * step;
            data.SetHeight(x, z, HeightAt(road, wx, wz) / Height);
        }
        Paint(data, road);
        return data;
    }

    /// <summary>Height of the finished ground at a spot: the road's bed near it, eased back into the land beyond.</summary>
    public static float HeightAt(RoadPath road, float x, float z)
    {
        float natural = Natural(x, z);
        if (!road.Nearest(new Vector2(x, z), RoadHalfWidth + 2f + Blend, out float distance, out int index)) return natural;
        float bed = road.Heights[index] - BedDepth;
        float t = Math.Clamp((distance - RoadHalfWidth - 2f) / Blend, 0f, 1f);
        return Scalar.LerpUnclamped(bed, natural, t * t * (3f - 2f * t));
    }

    private static void Paint(TerrainData data, RoadPath road)
    {
        float cell = Size / SplatResolution;
        for (int a = 0; a < SplatResolution; a++)
        for (int b = 0; b < SplatResolution; b++)
        {
            float x = Corner.X + (a + 0.5f) * cell, z = Corner.Z + (b + 0.5f) * cell;
            float slope = MathF.Abs(Natural(x + 2f, z) - Natural(x - 2f, z)) / 4f + MathF.Abs(Natural(x, z + 2f) - Natural(x, z - 2f)) / 4f;
            float patches = Noise.Perlin(x / 25f + 40f, z / 25f + 9f);
            float dirt = Math.Clamp((slope - 0.5f) * 3f, 0f, 1f) + (patches > 0.72f ? 1.2f : 0f);
            float gravel = Noise.Perlin(x / 30f + 70f, z / 30f + 2f) > 0.74f ? 1f : 0f;
            if (road.Nearest(new Vector2(x, z), RoadHalfWidth + 10f, out float distance, out int index))
            {
                // Worn verges beside the road, and a gravel lay-by every few hundred metres.
                if (distance < RoadHalfWidth + 3.5f) dirt = MathF.Max(dirt, 1.2f);
                if (index % 150 < 12 && distance < RoadHalfWidth + 10f) gravel = 2f;
            }
            data.SetSplatWeight(a, b, GrassLayer, 1f);
            data.SetSplatWeight(a, b, DirtLayer, dirt);
            data.SetSplatWeight(a, b, GravelLayer, gravel);
        }
    }

    private static float Gauss(float dx, float dz, float radius) => MathF.Exp(-(dx * dx + dz * dz) / (2f * radius * radius));
}
