using System.Numerics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Terrain;

/// <summary>
/// Shows a <see cref="TerrainData"/> at this object, whose position is the terrain's corner with the smallest
/// x and z. It draws through a mesh renderer on the same object, each vertex coloured by the splat weights, and
/// collides through a height-field collider there.
/// </summary>
public sealed class Terrain : Component
{
    public TerrainData? TerrainData { get; set; }

    /// <summary>Grid cells per side of one drawn patch; a larger terrain is drawn in patches the view can cull.</summary>
    public const int ChunkCells = 60;

    protected internal override void Awake()
    {
        if (!TerrainData.Exists())
        {
            Log.Error("[{0}] Terrain without terrain data", Name);
            return;
        }
        var data = TerrainData;
        // White lets the vertex colours show as they are.
        var material = GetComponent<MeshRenderer>()?.SharedMaterial ?? new Material("Terrain") { Detail = SurfaceDetail.Terrain };
        int cells = data.HeightmapResolution - 1;
        if (cells <= ChunkCells) Show(SceneObject, BuildMesh(data, 0, 0, cells), material);
        else
        {
            for (int z = 0; z < cells; z += ChunkCells)
            for (int x = 0; x < cells; x += ChunkCells)
            {
                var chunk = new SceneObject($"Terrain Chunk {x / ChunkCells},{z / ChunkCells}", Transform);
                Show(chunk, BuildMesh(data, x, z, ChunkCells), material);
            }
        }
        var collider = GetComponent<HeightFieldCollider>() ?? SceneObject.AddComponent<HeightFieldCollider>();
        collider.Size = data.Size;
        collider.Heights = Heights(data);
    }

    private static void Show(SceneObject obj, Mesh mesh, Material material)
    {
        var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        // The ground throws no shadow worth its cost in the sun's map.
        renderer.CastShadows = false;
    }

    private static float[,] Heights(TerrainData data)
    {
        int n = data.HeightmapResolution;
        var heights = new float[n, n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            heights[z, x] = data.GetHeight(x, z) / data.Size.Y;
        return heights;
    }

    /// <summary>The patch of <paramref name="cells"/> grid cells a side from grid point (x0, z0), normals from the whole field so patches meet smoothly.</summary>
    private static Mesh BuildMesh(TerrainData data, int x0, int z0, int cells)
    {
        int n = data.HeightmapResolution;
        int wide = Math.Min(cells, n - 1 - x0) + 1, deep = Math.Min(cells, n - 1 - z0) + 1;
        var vertices = new Vector3[wide * deep];
        var normals = new Vector3[wide * deep];
        var colors = new Color[wide * deep];
        var shares = new Vector2[wide * deep];
        for (int z = 0; z < deep; z++)
        for (int x = 0; x < wide; x++)
        {
            int gx = x0 + x, gz = z0 + z, i = z * wide + x;
            vertices[i] = data.GridPoint(gx, gz);
            normals[i] = NormalAt(data, gx, gz);
            (colors[i], shares[i]) = Blend(data, gx / (n - 1f), gz / (n - 1f));
        }
        var triangles = new int[(wide - 1) * (deep - 1) * 6];
        int t = 0;
        for (int z = 0; z < deep - 1; z++)
        for (int x = 0; x < wide - 1; x++)
        {
            // Stepping +z then +x runs clockwise seen from above, so the surface faces up.
            int p0 = z * wide + x, p1 = p0 + wide, p2 = p0 + wide + 1, p3 = p0 + 1;
            triangles[t++] = p0; triangles[t++] = p1; triangles[t++] = p2;
            triangles[t++] = p0; triangles[t++] = p2; triangles[t++] = p3;
        }
        return new Mesh("Terrain") { Vertices = vertices, Triangles = triangles, Colors = colors, UV = shares, Normals = normals };
    }

    private static Vector3 NormalAt(TerrainData data, int x, int z)
    {
        int last = data.HeightmapResolution - 1;
        float step = 1f / last;
        int left = Math.Max(x - 1, 0), right = Math.Min(x + 1, last), back = Math.Max(z - 1, 0), front = Math.Min(z + 1, last);
        float dx = (data.GetHeight(right, z) - data.GetHeight(left, z)) / ((right - left) * step * data.Size.X);
        float dz = (data.GetHeight(x, front) - data.GetHeight(x, back)) / ((front - back) * step * data.Size.Z);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    // The layer colours of the splat cell under the point, weighted (grey where nothing is painted), and the
    // shares of dirt and gravel in it, which the terrain's surface detail blends by.
    private static (Color, Vector2) Blend(TerrainData data, float u, float v)
    {
        int r = data.AlphamapResolution;
        int cx = Math.Min((int)(u * r), r - 1), cz = Math.Min((int)(v * r), r - 1);
        float red = 0, green = 0, blue = 0, total = 0, dirt = 0, gravel = 0;
        for (int layer = 0; layer < data.LayerCount; layer++)
        {
            float w = data.GetSplatWeight(cx, cz, layer);
            if (w <= 0) continue;
            var l = data.Layers[layer];
            red += l.Color.R * w; green += l.Color.G * w; blue += l.Color.B * w; total += w;
            if (l.Detail == SurfaceDetail.Dirt) dirt += w;
            else if (l.Detail == SurfaceDetail.Gravel) gravel += w;
        }
        if (total <= 0) return (Color.Grey, Vector2.Zero);
        return (new Color(red / total, green / total, blue / total), new Vector2(dirt / total, gravel / total));
    }
}
