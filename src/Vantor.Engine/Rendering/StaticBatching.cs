using System.Numerics;
using Vantor.Engine.Physics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// Merges the still meshes under a root into a few large ones, one per material, shadow casting and patch of ground, so a town of
/// hundreds of objects is drawn in a few dozen calls while the patches can still be culled by the view. Each source
/// renderer is switched off and its colliders stay as they were. Left alone: renderers under a rigid body (they
/// move), see-through materials (drawn in order of distance) and renderers with an animator on their object.
/// </summary>
public static class StaticBatching
{
    /// <summary>Metres per side of the ground patches a batch covers.</summary>
    public const float PatchSize = 160f;

    // Kept under the 16-bit index limit so each batch goes to the GPU indexed.
    private const int MaxBatchVertices = 65536;

    /// <summary>Merges what can be merged under <paramref name="root"/>; returns the batches made, each a scene root at the origin.</summary>
    public static List<MeshRenderer> Combine(SceneObject root)
    {
        var groups = new Dictionary<(Material, bool, int, int), List<Batch>>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!CanMerge(renderer, out var mesh)) continue;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var center = renderer.Bounds.Center;
            var patch = ((int)MathF.Floor(center.X / PatchSize), (int)MathF.Floor(center.Z / PatchSize));
            for (int part = 0; part < mesh.SubMeshCount; part++)
            {
                var material = renderer.DrawnMaterial(part);
                if (material is null) continue;
                var key = (material, renderer.CastShadows, patch.Item1, patch.Item2);
                if (!groups.TryGetValue(key, out var batches)) groups[key] = batches = [new Batch()];
                if (batches[^1].VertexCount + mesh.VertexCount > MaxBatchVertices) batches.Add(new Batch());
                batches[^1].Add(mesh, part, matrix);
            }
            renderer.Enabled = false;
        }

        var made = new List<MeshRenderer>();
        foreach (var ((material, castShadows, _, _), batches) in groups)
        foreach (var batch in batches)
        {
            // A root at the origin: the batch holds world positions already.
            var obj = new SceneObject($"Static Batch {material.Name} {made.Count + 1}");
            obj.AddComponent<MeshFilter>().SharedMesh = batch.ToMesh(obj.Name);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = castShadows;
            made.Add(renderer);
        }
        return made;
    }

    private static bool CanMerge(MeshRenderer renderer, out Mesh mesh)
    {
        mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh!;
        if (!renderer.IsActiveAndEnabled || !mesh.Exists() || mesh.VertexCount > MaxBatchVertices) return false;
        if (renderer.GetComponentInParent<Rigidbody>(includeInactive: true) is not null) return false;
        if (renderer.GetComponent<Animator>() is not null || renderer.DrawnMaterialCount < mesh.SubMeshCount) return false;
        for (int part = 0; part < mesh.SubMeshCount; part++)
            if (renderer.DrawnMaterial(part) is { Transparent: true }) return false;
        return true;
    }

    /// <summary>Sub-meshes of one material gathered in world space.</summary>
    private sealed class Batch
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color> _colors = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public int VertexCount => _vertices.Count;

        public void Add(Mesh mesh, int part, Matrix4x4 matrix)
        {
            int first = _vertices.Count;
            bool normals = mesh.Normals.Length == mesh.VertexCount, colors = mesh.Colors.Length == mesh.VertexCount, uv = mesh.UV.Length == mesh.VertexCount;
            Matrix4x4.Invert(matrix, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                _vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
                _normals.Add(normals ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.Zero);
                _colors.Add(colors ? mesh.Colors[i] : Color.White);
                _uv.Add(uv ? mesh.UV[i] : Vector2.Zero);
            }
            // A mirroring transform turns the winding round; swapping two corners turns it back.
            bool mirrored = matrix.GetDeterminant() < 0f;
            var triangles = mesh.GetTriangles(part);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                _triangles.Add(first + triangles[t]);
                _triangles.Add(first + triangles[mirrored ? t + 2 : t + 1]);
                _triangles.Add(first + triangles[mirrored ? t + 1 : t + 2]);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _vertices], Colors = [.. _colors], UV = [.. _uv], Triangles = [.. _triangles] };
            mesh.Normals = [.. _normals];
            return mesh;
        }

        private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : v;
    }
}
