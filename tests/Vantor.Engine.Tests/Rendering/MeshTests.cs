/*
 * Checks the generated shapes, the normals, the bounds and the index rules of Mesh, together with
 * the Bounds type it reports. The tests work on mesh data alone and need no host. The winding
 * tests compare geometric face directions with the stored normals, and the later ones change a
 * mesh through its properties and check what is recomputed, rejected or counted as a new version.
 */
using System.Numerics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "Box", "Sphere", "Cylinder" };

    /// <summary>
    /// Any name other than Box or Sphere builds the cylinder, so a shape added to the list above
    /// needs its own arm here.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "Box" => Mesh.Box(new Vector3(2f, 1f, 3f)),
        "Sphere" => Mesh.Sphere(1.5f, 8, 12),
        _ => Mesh.Cylinder(0.4f, 0.3f, 12),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleIsClockwiseSeenFromOutside(string shape)
    {
        var mesh = Build(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of the two edges gives the face direction that the winding
            // implies, and it must point outward.
            var front = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The triangle's centre serves as the outward direction. This works because the shapes
            // are convex and centred on the origin; it would not hold for a hollow or offset
            // shape.
            var outward = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(front, outward) > 0f, $"{shape} triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(front, mesh.Normals[t[i]]) > 0f, $"{shape} triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void PlaneFacesUp()
    {
        var mesh = Mesh.Plane(4f, 6f, 3);
        // Three segments per side give 4 × 4 = 16 vertices and 3 × 3 × 2 = 18 triangles.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(18 * 3, mesh.Triangles.Length);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var front = Vector3.Cross(mesh.Vertices[mesh.Triangles[i + 1]] - a, mesh.Vertices[mesh.Triangles[i + 2]] - a);
            Assert.True(front.Y > 0f);
        }
        Assert.Equal(new Vector3(4f, 0f, 6f), mesh.Bounds.Size);
    }

    [Fact]
    public void RecalculatedBoxNormalsPointOutOfTheirFaces()
    {
        var mesh = Mesh.Box(Vector3.One);
        // Clearing the normals first means the checks below can only pass on recalculated ones,
        // not on those the box was built with.
        mesh.Normals = [];
        mesh.RecalculateNormals();
        // Six faces with four vertices each, none shared between faces.
        Assert.Equal(24, mesh.Normals.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            // Each face has its own vertices, so a normal is exactly the axis of the face it lies on.
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 4);
            // A face of the unit box lies 0.5 from the centre, so an outward normal gives +0.5 and
            // an inward one -0.5.
            Assert.Equal(0.5f, Vector3.Dot(n, mesh.Vertices[i]), 4);
        }
    }

    [Fact]
    public void BoundsFollowTheVerticesAndEveryChangeBumpsTheVersion()
    {
        var mesh = Mesh.Box(new Vector3(2f, 4f, 6f));
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(new Vector3(1f, 2f, 3f), mesh.Bounds.Extents);

        int version = mesh.Version;
        var vertices = mesh.Vertices;
        // Only one vertex moves. Its corner is still held by the vertices of the neighbouring
        // faces, so the minimum stays put and just the maximum x grows, from 1 to 5.
        vertices[0] = new Vector3(5f, 0f, 0f);
        mesh.Vertices = vertices;
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(-1f, -2f, -3f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(5f, 2f, 3f), mesh.Bounds.Max);

        version = mesh.Version;
        mesh.Colors = new Color[mesh.VertexCount];
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void TrianglesMustUseExistingVertices()
    {
        var mesh = Mesh.Box(Vector3.One);
        // The box has vertices 0 to 23, so 24 is the first invalid index. The next line fails
        // because two indices make no whole triangle, and the last because three vertices would
        // leave existing triangles pointing past the end.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 24]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new Vector3[3]);
    }

    [Fact]
    public void BoundsGrowAndContain()
    {
        var b = new Bounds(Vector3.Zero, Vector3.One);
        // The box starts at -0.5 to 0.5 on each axis. The point stretches x to 2, and the second
        // box, spanning y from -3.5 to -2.5, stretches the minimum y.
        b.Encapsulate(new Vector3(2f, 0f, 0f));
        b.Encapsulate(new Bounds(new Vector3(0f, -3f, 0f), Vector3.One));
        Assert.Equal(new Vector3(-0.5f, -3.5f, -0.5f), b.Min);
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), b.Max);
        // The maximum corner itself counts as inside.
        Assert.True(b.Contains(new Vector3(2f, 0.5f, 0.5f)));
        Assert.False(b.Contains(new Vector3(2.01f, 0f, 0f)));
    }

    [Fact]
    public void SubMeshesHoldTheirOwnTrianglesAndTogetherMakeTheWholeMesh()
    {
        var mesh = Mesh.Box(Vector3.One);
        var all = mesh.Triangles;
        int version = mesh.Version;

        mesh.SubMeshCount = 2;
        // Indices are split at a multiple of three, two triangles in the first part and the rest
        // in the second. Reading Triangles joins the parts in submesh order, which gives back the
        // original array.
        mesh.SetTriangles(all[..6], 0);
        mesh.SetTriangles(all[6..], 1);
        var copy = new Mesh(mesh);

        Assert.True(mesh.Version > version);
        Assert.Equal(all, mesh.Triangles);
        Assert.Equal(all[6..], copy.GetTriangles(1));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 99], 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SubMeshCount = 0);

        // Assigning the whole triangle list drops the split and leaves a single submesh.
        mesh.Triangles = all[..6];
        Assert.Equal(1, mesh.SubMeshCount);
    }
}
