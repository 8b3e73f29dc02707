using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Physics;

/// <summary>
/// A collider shaped by a mesh: its convex hull when <see cref="Convex"/> is set, which moving bodies need, and its
/// triangles (front faces only) otherwise. The mesh is read when assigned: after changing its vertices, assign it
/// again to rebuild the shape. A convex collider given its own mesh back with the same vertices moved (a dent)
/// follows them in place: no new shape, nothing allocated, the body's mass and inertia as they were.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Jitter searches every hull point for each support query, so a dense mesh is sampled down first.
    private const int MaximumHullPoints = 256;

    private Mesh? _mesh;
    private bool _convex;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private int[]? _readTriangles;
    private MeshHullShape? _hull;
    private RigidBodyShape? _builtHull;
    private bool _reportedHullFallback;

    // Sampling a dense mesh's hull is costly and every copy of a car asks it of the same shell: kept per mesh and change.
    private static readonly ConditionalWeakTable<Mesh, SampledHull> SampledHulls = new();

    private sealed record SampledHull(int Version, int[] Indices);

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (value is not null && value == _mesh && TryFollow(value)) return;
            Read(value);
            Invalidate();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            if (value && _mesh is not null) _hull ??= CreateHull(_mesh, _vertices);
            _convex = value;
            Invalidate();
        }
    }

    internal override void Build(ShapeBuilder builder)
    {
        _builtHull = null;
        if (_mesh is null) return;
        if (!_convex && builder.AcceptsTriangles)
        {
            builder.AddTriangles(_vertices, _triangles);
            return;
        }
        if (!_convex && !_reportedHullFallback)
        {
            _reportedHullFallback = true;
            Log.Warning("[{0}] MeshCollider: a dynamic rigid body needs a convex mesh collider; the mesh's convex hull is used.", Name);
        }
        try
        {
            _builtHull = builder.AddConvex(_hull ??= CreateHull(_mesh, _vertices), Matrix4x4.Identity);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// The same mesh with the same triangles and only its vertices moved: the hull takes them over in place. A
    /// triangle collider is rebuilt whole, as Jitter keeps a tree of its triangles.
    /// </summary>
    private bool TryFollow(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        bool usesHull = Body is null ? _convex : _builtHull is not null;
        if (!usesHull || _hull is null || vertices.Length != _vertices.Length || !ReferenceEquals(mesh.Triangles, _readTriangles)) return false;
        foreach (var v in vertices)
            if (!JitterMath.IsFinite(v)) throw Invalid($"mesh '{mesh.Name}' has a vertex that is not finite");
        Array.Copy(vertices, _vertices, vertices.Length);
        _hull.Follow(_vertices);
        if (Body is { } body && _builtHull is { } built)
        {
            built.UpdateWorldBoundingBox();
            body.Jitter.SetActivationState(true);
        }
        return true;
    }

    private void Read(Mesh? mesh)
    {
        if (mesh is null)
        {
            (_mesh, _vertices, _triangles, _readTriangles, _hull) = (null, [], [], null, null);
            return;
        }
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        foreach (var v in vertices)
            if (!JitterMath.IsFinite(v)) throw Invalid($"mesh '{mesh.Name}' has a vertex that is not finite");
        if (!HasTriangleWithArea(vertices, triangles)) throw Invalid($"mesh '{mesh.Name}' has no triangle with an area");
        var copy = (Vector3[])vertices.Clone();
        // A copy of the mesh read before (a car taking its own copy to dent) spans its hull with the same vertices.
        var hull = !_convex ? null
            : _hull is not null && vertices.AsSpan().SequenceEqual(_vertices) ? new MeshHullShape(copy, _hull.Indices)
            : CreateHull(mesh, copy);
        (_mesh, _vertices, _triangles, _readTriangles, _hull) = (mesh, copy, (int[])triangles.Clone(), triangles, hull);
    }

    private MeshHullShape CreateHull(Mesh mesh, Vector3[] vertices)
    {
        if (SampledHulls.TryGetValue(mesh, out var sampled) && sampled.Version == mesh.Version) return new MeshHullShape(vertices, sampled.Indices);
        if (!SpansVolume(vertices)) throw Invalid($"mesh '{mesh.Name}' is flat, so its convex hull has no volume");
        var indices = HullIndices(vertices);
        SampledHulls.AddOrUpdate(mesh, new SampledHull(mesh.Version, indices));
        return new MeshHullShape(vertices, indices);
    }

    /// <summary>Every vertex of a small mesh; of a dense one, those nearest the points sampled on its hull.</summary>
    private static int[] HullIndices(Vector3[] vertices)
    {
        if (vertices.Length <= MaximumHullPoints) return Enumerable.Range(0, vertices.Length).ToArray();
        var first = new Dictionary<Vector3, int>();
        for (int i = 0; i < vertices.Length; i++) first.TryAdd(vertices[i], i);
        var chosen = new SortedSet<int>();
        foreach (var point in ShapeHelper.SampleHull(ShapeBuilder.AsJitter(vertices)))
            if (first.TryGetValue(point, out int index)) chosen.Add(index);
        return chosen.ToArray();
    }

    /// <summary>Whether four of the points make a tetrahedron with some volume: the hull is not flat.</summary>
    private static bool SpansVolume(Vector3[] points)
    {
        if (points.Length < 4) return false;
        var a = points[0];
        var b = Farthest(points, p => Vector3.DistanceSquared(p, a));
        var c = Farthest(points, p => Vector3.Cross(b - a, p - a).LengthSquared());
        var normal = Vector3.Cross(b - a, c - a);
        var d = Farthest(points, p => MathF.Abs(Vector3.Dot(normal, p - a)));
        float volume = MathF.Abs(Vector3.Dot(normal, d - a));
        float size = Vector3.DistanceSquared(a, b);
        return volume > 1e-6f * size * MathF.Sqrt(size);
    }

    private static Vector3 Farthest(Vector3[] points, Func<Vector3, float> measure)
    {
        var best = points[0];
        float most = float.MinValue;
        foreach (var p in points)
        {
            float m = measure(p);
            if (m > most) (most, best) = (m, p);
        }
        return best;
    }

    private static bool HasTriangleWithArea(Vector3[] vertices, int[] triangles)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            if (Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a).LengthSquared() > 1e-12f) return true;
        }
        return false;
    }
}
