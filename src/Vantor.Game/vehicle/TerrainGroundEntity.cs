using Vantor.Engine.Terrain;

namespace Vantor;

/// <summary>
/// A terrain painted with several surfaces. Each splat-map cell's dominant layer is worked out once while
/// authoring, so a wheel's lookup is a byte read instead of a scan of the layer weights.
/// </summary>
public class TerrainGroundEntity : IGroundEntity
{
    /// <summary>For layers that have no record of their own.</summary>
    public GroundConfig? DefaultConfig;

    public List<TerrainGroundConfig> GroundConfigs = new();

    /// <summary>Dominant layer per splat-map cell, at index R × x + z; authored data.</summary>
    public byte[]? DominateTextures;

    /// <summary>Metres along x covered by one splat-map cell; authored data.</summary>
    public float StepX;

    /// <summary>Metres along z covered by one splat-map cell; authored data.</summary>
    public float StepZ;

    public Dictionary<byte, GroundConfig?> GroundConfigsDictionary = new();
    public Terrain? Terrain;
    public TerrainData? TerrainData;

    /// <summary>World position of the terrain's corner with the smallest x and z.</summary>
    public Vector3 TerrainPos;

    protected override void Awake()
    {
        foreach (var entry in GroundConfigs)
        {
            if (!GroundConfigsDictionary.TryAdd(entry.TextureIndex, entry.GroundConfig))
                Log.Error("[TerrainGroundDetection.GroundConfigs] The value [{0}] is already in the dictionary", entry.TextureIndex);
        }
        Terrain = GetComponent<Terrain>();
        TerrainData = Terrain?.TerrainData;
        TerrainPos = Transform.Position;
    }

    /// <summary>The surface of the layer that dominates the splat-map cell under the point.</summary>
    /// <remarks>Off the cached map (or with none cached) the terrain's default answers.</remarks>
    public override GroundConfig? GetGroundConfig(Vector3 position)
    {
        var textures = DominateTextures;
        if (textures is null || !TerrainData.Exists()) return DefaultConfig;
        int resolution = TerrainData.AlphamapResolution;
        float x = (position.X - TerrainPos.X) / StepX;
        float z = (position.Z - TerrainPos.Z) / StepZ;
        if (!(x > -1f && x < resolution && z > -1f && z < resolution)) return DefaultConfig;
        int index = resolution * (int)x + (int)z;
        if (index >= textures.Length) return DefaultConfig;
        return GroundConfigsDictionary.TryGetValue(textures[index], out var config) ? config : DefaultConfig;
    }

    /// <summary>Authoring step: stores the dominant layer of every splat-map cell with the terrain.</summary>
    public void CacheDominantTextures()
    {
        var data = GetComponent<Terrain>()?.TerrainData;
        if (!data.Exists())
        {
            Log.Error("[{0}] Cannot cache dominant textures without a terrain", Name);
            return;
        }
        int resolution = data.AlphamapResolution;
        StepX = data.Size.X / resolution;
        StepZ = data.Size.Z / resolution;
        var textures = new byte[resolution * resolution];
        for (int a = 0; a < resolution; a++)
        for (int b = 0; b < resolution; b++)
        {
            // Ties keep the lower layer; a cell without weights gets layer 0.
            int dominant = 0;
            float best = data.GetSplatWeight(a, b, 0);
            for (int layer = 1; layer < data.LayerCount; layer++)
            {
                float weight = data.GetSplatWeight(a, b, layer);
                if (weight > best) { best = weight; dominant = layer; }
            }
            textures[resolution * a + b] = (byte)dominant;
        }
        DominateTextures = textures;
        Log.Info("Dominant textures cached");
    }
}
