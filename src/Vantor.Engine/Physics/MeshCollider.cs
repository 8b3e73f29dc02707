using System.Numerics;
using Jitter2.Collision.Shapes;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Physics;

/// <summary>
/// A collider shaped by a mesh: its convex hull when <see cref="Convex"/> is set, which moving bodies need, and its
/// triangles (front faces only) otherwise. The mesh is read when assigned: after changing its vertices, assign it
/// again to rebuild the shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Jitter searches every hull point for each support query, so a dense mesh is sampled down first.
    private const int MaximumHullPoints = 256;

    private Mesh? _mesh;
    private bool _convex;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private PointCloudShape? _hull;
    private bool _reportedHullFallback;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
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
            builder.AddConvex(_hull ??= CreateHull(_mesh, _vertices), Matrix4x4.Identity);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
        }
    }

    private void Read(Mesh? mesh)
    {
        if (mesh is null)
        {
            (_mesh, _vertices, _triangles, _hull) = (null, [], [], null);
            return;
        }
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        foreach (var v in vertices)
            if (!JitterMath.IsFinite(v)) throw Invalid($"mesh '{mesh.Name}' has a vertex that is not finite");
        if (!HasTriangleWithArea(vertices, triangles)) throw Invalid($"mesh '{mesh.Name}' has no triangle with an area");
        var hull = _convex ? CreateHull(mesh, vertices) : null;
        (_mesh, _vertices, _triangles, _hull) = (mesh, (Vector3[])vertices.Clone(), (int[])triangles.Clone(), hull);
    }

    private PointCloudShape CreateHull(Mesh mesh, Vector3[] vertices)
    {
        var points = ShapeBuilder.AsJitter(vertices);
        try
        {
            return points.Length > MaximumHullPoints ? new PointCloudShape(ShapeHelper.SampleHull(points)) : new PointCloudShape(points);
        }
        catch (InvalidOperationException)
        {
            throw Invalid($"mesh '{mesh.Name}' is flat, so its convex hull has no volume");
        }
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
