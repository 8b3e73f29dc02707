using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>Builders of simple shapes centred on the origin, every face wound clockwise seen from outside.</summary>
public sealed partial class Mesh
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxFaceTable =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>The six faces of a box as (normal, u, v) with cross(u, v) = normal, so quads laid out along u then v face outward.</summary>
    public static ReadOnlySpan<(Vector3 Normal, Vector3 U, Vector3 V)> BoxFaces => BoxFaceTable;

    /// <summary>A box with flat faces: four vertices of its own per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var geometry = new Geometry();
        foreach (var (n, u, v) in BoxFaces)
        {
            var center = n * half;
            var du = u * half;
            var dv = v * half;
            geometry.Quad(center - du - dv, center + du - dv, center + du + dv, center - du + dv, n);
        }
        return geometry.ToMesh("Box");
    }

    /// <summary>
    /// A box whose flat faces are grids of cells no longer than <paramref name="longestEdge"/>, each face with
    /// vertices of its own, so that a dent can move part of a face.
    /// </summary>
    public static Mesh Box(Vector3 size, float longestEdge)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(longestEdge);
        var half = size * 0.5f;
        var geometry = new Geometry();
        foreach (var (n, u, v) in BoxFaces)
        {
            float uSize = MathF.Abs(Vector3.Dot(u, size)), vSize = MathF.Abs(Vector3.Dot(v, size));
            int cu = Math.Max(1, (int)MathF.Ceiling(uSize / longestEdge)), cv = Math.Max(1, (int)MathF.Ceiling(vSize / longestEdge));
            int first = geometry.Count;
            for (int j = 0; j <= cv; j++)
            for (int i = 0; i <= cu; i++)
            {
                float a = 2f * i / cu - 1f, b = 2f * j / cv - 1f;
                geometry.Vertex(n * half + u * half * a + v * half * b, n, new Vector2((float)i / cu, (float)j / cv));
            }
            for (int j = 0; j < cv; j++)
            for (int i = 0; i < cu; i++)
            {
                int p0 = first + j * (cu + 1) + i;
                geometry.QuadIndices(p0, p0 + 1, p0 + cu + 2, p0 + cu + 1);
            }
        }
        return geometry.ToMesh("Box");
    }

    /// <summary>A flat grid in the x–z plane facing +y, <paramref name="width"/> along x and <paramref name="length"/> along z.</summary>
    public static Mesh Plane(float width, float length, int subdivisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        int n = subdivisions;
        var geometry = new Geometry();
        for (int z = 0; z <= n; z++)
        for (int x = 0; x <= n; x++)
        {
            float fx = (float)x / n, fz = (float)z / n;
            geometry.Vertex(new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * length), Vector3.UnitY, new Vector2(fx, fz));
        }
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            int p0 = z * (n + 1) + x;
            // Stepping +z then +x is clockwise seen from above: cross(z, x) = +y.
            geometry.QuadIndices(p0, p0 + n + 1, p0 + n + 2, p0 + 1);
        }
        return geometry.ToMesh("Plane");
    }

    /// <summary>A UV sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> slices around y.</summary>
    public static Mesh Sphere(float radius, int rings = 16, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var geometry = new Geometry();
        for (int r = 0; r <= rings; r++)
        for (int s = 0; s <= segments; s++)
        {
            float theta = MathF.PI * r / rings;
            float phi = 2f * MathF.PI * s / segments;
            var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            geometry.Vertex(normal * radius, normal, new Vector2((float)s / segments, 1f - (float)r / rings));
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int p0 = r * (segments + 1) + s, p1 = p0 + 1, p2 = p1 + segments + 1, p3 = p0 + segments + 1;
            // Around (+phi) then down (+theta) faces outward; the pole rows lose their degenerate half.
            if (r > 0) geometry.Triangle(p0, p1, p2);
            if (r < rings - 1) geometry.Triangle(p0, p2, p3);
        }
        return geometry.ToMesh("Sphere");
    }

    /// <summary>A closed cylinder whose axis is local x, like a wheel's axle; <paramref name="height"/> is its length along x.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float half = height * 0.5f;
        var geometry = new Geometry();
        Vector3 Rim(int s, float x)
        {
            float phi = 2f * MathF.PI * s / segments;
            return new Vector3(x, MathF.Cos(phi) * radius, MathF.Sin(phi) * radius);
        }

        for (int s = 0; s < segments; s++)
        {
            var a = Rim(s, -half);
            var b = Rim(s + 1, -half);
            var c = Rim(s + 1, half);
            var d = Rim(s, half);
            int first = geometry.Count;
            geometry.Vertex(a, Vector3.Normalize(a with { X = 0 }), new Vector2(0f, (float)s / segments));
            geometry.Vertex(b, Vector3.Normalize(b with { X = 0 }), new Vector2(0f, (float)(s + 1) / segments));
            geometry.Vertex(c, Vector3.Normalize(c with { X = 0 }), new Vector2(1f, (float)(s + 1) / segments));
            geometry.Vertex(d, Vector3.Normalize(d with { X = 0 }), new Vector2(1f, (float)s / segments));
            geometry.QuadIndices(first, first + 1, first + 2, first + 3);
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = Vector3.UnitX * side;
            int center = geometry.Count;
            geometry.Vertex(normal * half, normal, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                var p = Rim(s, side * half);
                geometry.Vertex(p, normal, new Vector2(0.5f + 0.5f * p.Y / radius, 0.5f + 0.5f * p.Z / radius));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = center + 1 + s, b = a + 1;
                if (side > 0) geometry.Triangle(center, a, b);
                else geometry.Triangle(center, b, a);
            }
        }
        return geometry.ToMesh("Cylinder");
    }
}
