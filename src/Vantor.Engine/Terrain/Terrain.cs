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

    protected internal override void Awake()
    {
        if (!TerrainData.Exists())
        {
            Log.Error("[{0}] Terrain without terrain data", Name);
            return;
        }
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = BuildMesh(TerrainData);
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        // White lets the vertex colours show as they are.
        renderer.SharedMaterial ??= new Material("Terrain") { Detail = SurfaceDetail.Terrain };
        var collider = GetComponent<HeightFieldCollider>() ?? SceneObject.AddComponent<HeightFieldCollider>();
        collider.Size = TerrainData.Size;
        collider.Heights = Heights(TerrainData);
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

    private static Mesh BuildMesh(TerrainData data)
    {
        int n = data.HeightmapResolution;
        var vertices = new Vector3[n * n];
        var colors = new Color[n * n];
        var shares = new Vector2[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            vertices[z * n + x] = data.GridPoint(x, z);
            (colors[z * n + x], shares[z * n + x]) = Blend(data, x / (n - 1f), z / (n - 1f));
        }
        var triangles = new int[(n - 1) * (n - 1) * 6];
        int t = 0;
        for (int z = 0; z < n - 1; z++)
        for (int x = 0; x < n - 1; x++)
        {
            // Stepping +z then +x runs clockwise seen from above, so the surface faces up.
            int p0 = z * n + x, p1 = p0 + n, p2 = p0 + n + 1, p3 = p0 + 1;
            triangles[t++] = p0; triangles[t++] = p1; triangles[t++] = p2;
            triangles[t++] = p0; triangles[t++] = p2; triangles[t++] = p3;
        }
        var mesh = new Mesh("Terrain") { Vertices = vertices, Triangles = triangles, Colors = colors, UV = shares };
        mesh.RecalculateNormals();
        return mesh;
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
