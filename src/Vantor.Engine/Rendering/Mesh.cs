using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// Triangle geometry the game can read and change. A triangle faces the viewer when its corners run clockwise
/// as seen from the front; its front normal is then cross(b − a, c − a).
/// The arrays are handed out as they are: after editing one, assign it back so the change counts.
/// Normals and colours are used only when they have one entry per vertex. The triangles may be split into
/// sub-meshes, each drawn with the renderer's material of the same index.
/// </summary>
public sealed partial class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private int[][] _subMeshes = [[]];
    private int _highestIndex = -1;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A deep copy, so that changing it leaves the source alone.</summary>
    public Mesh(Mesh source)
    {
        Name = source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _colors = (Color[])source._colors.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _subMeshes = Array.ConvertAll(source._subMeshes, t => (int[])t.Clone());
        _triangles = _subMeshes.Length == 1 ? _subMeshes[0] : Concatenate(_subMeshes);
        _highestIndex = source._highestIndex;
        Bounds = source.Bounds;
    }

    /// <summary>
    /// False for a mesh kept for drawing only, whose vertices the game must not read or change: crash deformation
    /// leaves it alone. A copy of a mesh is readable.
    /// </summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>Grows on every change, so a renderer knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Local-space box around the vertices, kept up to date when the vertices are assigned.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_highestIndex >= value.Length)
                throw new InvalidOperationException($"Mesh '{Name}': the triangles use vertex {_highestIndex}; assign fewer triangles before fewer vertices.");
            _vertices = value;
            RecalculateBounds();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>Per-vertex colours that tint the material; empty for none.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    public Vector2[] UV
    {
        get => _uv;
        set { _uv = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>Three vertex indices per triangle, all sub-meshes one after the other; assigning makes one sub-mesh of them.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            Check(value);
            _subMeshes = [value];
            Rebuild();
        }
    }

    /// <summary>Parts of the triangles drawn with a material each; at least 1. Added sub-meshes start empty.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mesh '{Name}' needs at least one sub-mesh.");
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            for (int i = old; i < value; i++) _subMeshes[i] = [];
            Rebuild();
        }
    }

    /// <summary>The triangles of one sub-mesh, as they are.</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    /// <summary>Replaces the triangles of one sub-mesh.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        CheckSubMesh(subMesh);
        Check(triangles);
        _subMeshes[subMesh] = triangles;
        Rebuild();
    }

    private void Check(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices do not make whole triangles.", nameof(triangles));
        foreach (int index in triangles)
        {
            if (index < 0 || index >= _vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside the {_vertices.Length} vertices.", nameof(triangles));
        }
    }

    private int CheckSubMesh(int subMesh) => (uint)subMesh < (uint)_subMeshes.Length
        ? subMesh
        : throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {_subMeshes.Length} sub-meshes.");

    private void Rebuild()
    {
        _triangles = _subMeshes.Length == 1 ? _subMeshes[0] : Concatenate(_subMeshes);
        int highest = -1;
        foreach (int index in _triangles) highest = Math.Max(highest, index);
        _highestIndex = highest;
        Version++;
    }

    private static int[] Concatenate(int[][] parts)
    {
        var all = new int[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(all, at);
            at += part.Length;
        }
        return all;
    }

    /// <summary>
    /// Smooth normals from the triangles, each weighted by its area; unused vertices get a zero normal. The normals
    /// array is reused when it has one entry per vertex, so re-normalling a dented mesh allocates nothing.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            if (normals[i] != Vector3.Zero) normals[i] = Vector3.Normalize(normals[i]);
        }
        Normals = normals;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            Vector3 min = _vertices[0], max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }
}
