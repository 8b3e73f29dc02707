using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// Turns the colliders of one body into Jitter shapes in the body's frame. Convex shapes come first, so the centre of
/// mass can be found from them; then every shape is shifted so the body's origin is that centre, as Jitter requires.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<ConvexColliderShape> _convex = new();
    private readonly List<(Collider Collider, Matrix4x4 ToFrame, Vector3[] Vertices, int[] Triangles)> _meshes = new();
    private readonly List<RigidBodyShape> _shapes = new();
    private Collider _collider = null!;
    private Matrix4x4 _toFrame;

    /// <summary>Static and kinematic bodies may carry triangle meshes; moving dynamic ones need convex shapes.</summary>
    public bool AcceptsTriangles { get; private set; }

    public void Begin(bool acceptsTriangles)
    {
        _convex.Clear();
        _meshes.Clear();
        _shapes.Clear();
        AcceptsTriangles = acceptsTriangles;
    }

    /// <summary>Gathers the shapes of one collider placed at <paramref name="toFrame"/> in the body's frame.</summary>
    public void Add(Collider collider, in Matrix4x4 toFrame)
    {
        _collider = collider;
        _toFrame = toFrame;
        collider.Build(this);
    }

    /// <summary>A convex shape, placed in its collider by <paramref name="shapeToCollider"/>; returns the shape the body gets.</summary>
    public RigidBodyShape AddConvex(RigidBodyShape shape, in Matrix4x4 shapeToCollider)
    {
        var toFrame = shapeToCollider * _toFrame;
        var placed = new ConvexColliderShape(_collider, shape, toFrame.Translation, JitterMath.ToJitter(toFrame));
        _convex.Add(placed);
        return placed;
    }

    public void AddTriangles(Vector3[] vertices, int[] triangles) => _meshes.Add((_collider, _toFrame, vertices, triangles));

    /// <summary>The centre of the solid convex shapes weighted by volume, and their volume; zero when there are none.</summary>
    public Vector3 SolidCentroid(out float volume)
    {
        volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var shape in _convex)
        {
            if (!shape.IsSolid) continue;
            shape.CalculateMassInertia(out _, out var center, out float mass);
            weighted += (Vector3)center * mass;
            volume += mass;
        }
        return volume > 0f ? weighted / volume : Vector3.Zero;
    }

    /// <summary>Moves every shape so <paramref name="centerOfMass"/> becomes the origin, and adds them to the body.</summary>
    public void Finish(RigidBody body, Vector3 centerOfMass, Dictionary<ulong, Collider> owners)
    {
        foreach (var shape in _convex)
        {
            shape.Translation -= centerOfMass;
            _shapes.Add(shape);
        }
        foreach (var (collider, toFrame, vertices, triangles) in _meshes) AddMesh(collider, toFrame, vertices, triangles, centerOfMass);
        if (_shapes.Count > 0) body.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in _shapes) owners[shape.ShapeId] = ((IColliderShape)shape).Collider;
    }

    /// <summary>The inertia of the solid shapes about the body's origin, at a density of one; call after Finish.</summary>
    public JSymmetricMatrix SolidInertia()
    {
        var sum = JSymmetricMatrix.Zero;
        foreach (var shape in _convex)
        {
            if (!shape.IsSolid) continue;
            shape.CalculateMassInertia(out var inertia, out _, out _);
            sum += inertia;
        }
        return sum;
    }

    private void AddMesh(Collider collider, in Matrix4x4 toFrame, Vector3[] vertices, int[] triangles, Vector3 centerOfMass)
    {
        var placed = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = Vector3.Transform(vertices[i], toFrame) - centerOfMass;

        // A mirroring scale turns the triangles inside out; Jitter only collides with their front faces.
        var indices = triangles;
        if (toFrame.GetDeterminant() < 0f)
        {
            indices = (int[])triangles.Clone();
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }

        var mesh = TriangleMesh.Create<Vector3>(placed, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) _shapes.Add(new TriangleColliderShape(collider, mesh, i));
    }

    /// <summary>The mesh's vertices as Jitter's vector type, without copying.</summary>
    public static ReadOnlySpan<JVector> AsJitter(Vector3[] vertices) => MemoryMarshal.Cast<Vector3, JVector>(vertices);
}
