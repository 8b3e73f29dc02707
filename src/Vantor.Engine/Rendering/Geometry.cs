/*
 * Builds a mesh by appending: shape builders add vertices, index them by the count at that moment,
 * then ToMesh copies the lists into arrays.
 */
using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>Collects vertices and triangles while a shape is built.</summary>
internal sealed class Geometry
{
    /// <summary>
    /// Vertex appends to this, the normals and the UVs together, so one index addresses all three.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int Count => _vertices.Count;

    public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
    }

    public void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);

    /// <summary>Two triangles over corners given clockwise as seen from the front.</summary>
    public void QuadIndices(int p0, int p1, int p2, int p3)
    {
        // Both triangles share the p0–p2 diagonal and keep the winding: corners 4, 5, 6, 7 give 4,
        // 5, 6 and 4, 6, 7.
        Triangle(p0, p1, p2);
        Triangle(p0, p2, p3);
    }

    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        // Read before the corners are added, since each Vertex call raises Count.
        int first = Count;
        Vertex(p0, normal, new Vector2(0f, 0f));
        Vertex(p1, normal, new Vector2(1f, 0f));
        Vertex(p2, normal, new Vector2(1f, 1f));
        Vertex(p3, normal, new Vector2(0f, 1f));
        QuadIndices(first, first + 1, first + 2, first + 3);
    }

    /// <summary>
    /// Vertices must be assigned before Triangles, whose setter rejects indices outside the current
    /// vertices.
    /// </summary>
    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _vertices.ToArray(),
        Normals = _normals.ToArray(),
        UV = _uv.ToArray(),
        Triangles = _triangles.ToArray(),
    };
}
