using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// Collects coloured vertices and clockwise triangles for procedural models. Vertices shared between faces
/// shade smoothly; a part that should look creased gets vertices of its own.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int Count => _positions.Count;

    public int Vertex(Vector3 position, Color color)
    {
        _positions.Add(position);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);

    /// <summary>Corners clockwise as seen from the side the quad faces.</summary>
    public void Quad(int p0, int p1, int p2, int p3)
    {
        Triangle(p0, p1, p2);
        Triangle(p0, p2, p3);
    }

    /// <summary>
    /// A sheet of <paramref name="rows"/> × <paramref name="columns"/> vertices, rows outermost. It faces along
    /// cross(column direction, row direction); a wrapped direction closes back on its first line.
    /// </summary>
    public void Grid(int rows, int columns, Func<int, int, Vector3> point, Func<int, int, Color> color,
        bool wrapRows = false, bool wrapColumns = false)
    {
        int first = Count;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++) Vertex(point(r, c), color(r, c));
        int rowQuads = wrapRows ? rows : rows - 1;
        int columnQuads = wrapColumns ? columns : columns - 1;
        for (int r = 0; r < rowQuads; r++)
        for (int c = 0; c < columnQuads; c++)
        {
            int r1 = (r + 1) % rows, c1 = (c + 1) % columns;
            Quad(first + r * columns + c, first + r * columns + c1, first + r1 * columns + c1, first + r1 * columns + c);
        }
    }

    /// <summary>
    /// A surface of revolution about the x axis from a profile of (x, radius) points. The surface faces the side
    /// that lies to the left of the profile's direction, drawn with x to the right and the radius up; a closed
    /// profile joins its last point back to its first.
    /// </summary>
    public void Revolve(ReadOnlySpan<Vector2> profile, int segments, Color color, bool closed = false)
    {
        var points = profile.ToArray();
        Grid(points.Length, segments, (r, c) =>
        {
            float angle = 2f * MathF.PI * c / segments;
            return new Vector3(points[r].X, points[r].Y * MathF.Cos(angle), points[r].Y * MathF.Sin(angle));
        }, (_, _) => color, wrapRows: closed, wrapColumns: true);
    }

    /// <summary>A box with flat faces, turned by <paramref name="rotation"/> about its centre.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var half = size * 0.5f;
        foreach (var (n, u, v) in Mesh.BoxFaces)
        {
            Vector3 Corner(float a, float b) => center + Vector3.Transform((n + u * a + v * b) * half, rotation);
            int p0 = Vertex(Corner(-1, -1), color);
            int p1 = Vertex(Corner(1, -1), color);
            int p2 = Vertex(Corner(1, 1), color);
            int p3 = Vertex(Corner(-1, 1), color);
            Quad(p0, p1, p2, p3);
        }
    }

    /// <summary>Reflects everything built so far through the x = 0 plane, keeping the faces outward.</summary>
    public void MirrorX()
    {
        for (int i = 0; i < _positions.Count; i++) _positions[i] = _positions[i] with { X = -_positions[i].X };
        for (int i = 0; i < _triangles.Count; i += 3) (_triangles[i + 1], _triangles[i + 2]) = (_triangles[i + 2], _triangles[i + 1]);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
