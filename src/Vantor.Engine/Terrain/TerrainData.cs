using System.Numerics;

namespace Vantor.Engine.Terrain;

/// <summary>
/// A height field and a square splat map of per-layer weights. Heights are 0..1 of <see cref="Size"/>.Y on a
/// grid of <see cref="HeightmapResolution"/> points per side spanning Size.X by Size.Z; splat cell (x, z)
/// covers the x-th strip along x and the z-th along z.
/// </summary>
public sealed class TerrainData : Asset
{
    private readonly float[] _heights;
    private readonly float[] _weights;
    private readonly TerrainLayer[] _layers;

    public TerrainData(Vector3 size, int heightmapResolution, int alphamapResolution, params TerrainLayer[] layers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(heightmapResolution, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(alphamapResolution, 1);
        if (layers.Length is 0 or > 256) throw new ArgumentException("A terrain has 1 to 256 layers.", nameof(layers));
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A terrain needs a positive width, height and length.");
        Name = "TerrainData";
        Size = size;
        HeightmapResolution = heightmapResolution;
        AlphamapResolution = alphamapResolution;
        _layers = (TerrainLayer[])layers.Clone();
        _heights = new float[heightmapResolution * heightmapResolution];
        _weights = new float[alphamapResolution * alphamapResolution * layers.Length];
    }

    /// <summary>Width along x, the height a full height stands along y, length along z, metres.</summary>
    public Vector3 Size { get; }

    /// <summary>Height points per side.</summary>
    public int HeightmapResolution { get; }

    /// <summary>Splat-map cells per side.</summary>
    public int AlphamapResolution { get; }

    public int LayerCount => _layers.Length;
    public IReadOnlyList<TerrainLayer> Layers => _layers;

    /// <summary>Height of grid point (x, z) in metres above the terrain's origin.</summary>
    public float GetHeight(int x, int z) => _heights[HeightIndex(x, z)] * Size.Y;

    /// <param name="height01">0 (the origin) to 1 (<see cref="Size"/>.Y); clamped.</param>
    public void SetHeight(int x, int z, float height01) => _heights[HeightIndex(x, z)] = Math.Clamp(height01, 0f, 1f);

    public float GetSplatWeight(int x, int z, int layer) => _weights[WeightIndex(x, z, layer)];

    public void SetSplatWeight(int x, int z, int layer, float weight) => _weights[WeightIndex(x, z, layer)] = weight;

    /// <summary>Local position of grid point (x, z).</summary>
    public Vector3 GridPoint(int x, int z)
    {
        float step = HeightmapResolution - 1;
        return new Vector3(x / step * Size.X, GetHeight(x, z), z / step * Size.Z);
    }

    private int HeightIndex(int x, int z)
    {
        CheckCell(x, z, HeightmapResolution);
        return z * HeightmapResolution + x;
    }

    private int WeightIndex(int x, int z, int layer)
    {
        CheckCell(x, z, AlphamapResolution);
        if ((uint)layer >= (uint)_layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The terrain has {_layers.Length} layers.");
        return (z * AlphamapResolution + x) * _layers.Length + layer;
    }

    private static void CheckCell(int x, int z, int resolution)
    {
        if ((uint)x >= (uint)resolution || (uint)z >= (uint)resolution)
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {resolution}×{resolution} map.");
    }
}
