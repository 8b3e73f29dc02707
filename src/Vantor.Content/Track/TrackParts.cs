using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>Static pieces of a track: grounds that tell the tyres their surface, blocks, barriers and decorations.</summary>
internal static class TrackParts
{
    // Jitter's box queries stay exact on boxes of a few hundred metres; longer grounds are laid in tiles.
    private const float LongestTile = 200f;

    public const float BarrierHeight = 1f;
    public const float BarrierThickness = 0.6f;

    private static readonly Lazy<Mesh> UnitBox = new(() => Mesh.Box(Vector3.One));

    /// <summary>A flat ground one metre deep with its top at <paramref name="top"/>, between two corners in x and z.</summary>
    public static void Ground(string name, float minX, float maxX, float minZ, float maxZ, float top, Material material, GroundConfig surface)
    {
        var parent = new SceneObject(name).Transform;
        int across = (int)MathF.Ceiling((maxX - minX) / LongestTile), along = (int)MathF.Ceiling((maxZ - minZ) / LongestTile);
        float width = (maxX - minX) / across, length = (maxZ - minZ) / along;
        for (int i = 0; i < across; i++)
        for (int k = 0; k < along; k++)
        {
            var center = new Vector3(minX + (i + 0.5f) * width, top - 0.5f, minZ + (k + 0.5f) * length);
            Surface($"{name} {i * along + k + 1}", center, new Vector3(width, 1f, length), Quaternion.Identity, material, surface, parent);
        // Flat ground has nothing beneath to throw a shadow on.
        foreach (var renderer in parent.SceneObject.GetComponentsInChildren<MeshRenderer>()) renderer.CastShadows = false;
        }
    }

    /// <summary>A solid block that tyres read as <paramref name="surface"/>.</summary>
    public static void Surface(string name, Vector3 center, Vector3 size, Quaternion rotation, Material material, GroundConfig surface,
        Transform? parent = null) =>
        Block(name, center, size, rotation, material, parent).AddComponent<ObjectGroundEntity>().GroundConfig = surface;

    public static SceneObject Block(string name, Vector3 center, Vector3 size, Quaternion rotation, Material material, Transform? parent = null)
    {
        var block = new SceneObject(name, parent);
        block.Transform.SetPositionAndRotation(center, rotation);
        block.Transform.LocalScale = size;
        block.AddComponent<MeshFilter>().SharedMesh = UnitBox.Value;
        block.AddComponent<MeshRenderer>().SharedMaterial = material;
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>A concrete wall standing on the line from <paramref name="from"/> to <paramref name="to"/>, upright to that line.</summary>
    public static void Barrier(string name, Vector3 from, Vector3 to, Transform parent)
    {
        var direction = to - from;
        var rotation = Rotation.LookRotation(direction, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        int pieces = (int)MathF.Ceiling(direction.Length() / LongestTile);
        float length = direction.Length() / pieces;
        for (int i = 0; i < pieces; i++)
        {
            var center = from + direction * ((i + 0.5f) / pieces) + up * (BarrierHeight / 2f);
            Block($"{name} {i + 1}", center, new Vector3(BarrierThickness, BarrierHeight, length), rotation, TrackMaterials.Concrete, parent);
        }
    }

    /// <summary>Something to look at that nothing collides with; paint and other flat things throw no shadow.</summary>
    public static SceneObject Decoration(string name, Mesh mesh, Material material, Transform? parent = null, bool castShadows = true)
    {
        var decoration = new SceneObject(name, parent);
        decoration.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = decoration.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return decoration;
    }
}
