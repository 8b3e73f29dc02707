/*
 * Builds the sedan's body, wheel and steering wheel through SedanModel and measures their meshes
 * against the sizes that class declares. xUnit makes a new instance for each test, so each one has
 * its own headless host and an empty Car transform to build under, and Dispose ends the host.
 * MeshOf fetches the geometry, AssertClosed shows that it has no gaps, and SignedVolume then tells
 * its size and which way it faces.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Models;

public sealed class SedanModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the Car object below is
    /// created.
    /// </summary>
    private readonly GameHost _host = new(new HeadlessBackend(), rethrowCallbackExceptions: true);
    private readonly Transform _car = new SceneObject("Car").Transform;

    public void Dispose() => _host.Dispose();

    private static Mesh MeshOf(Transform part) => part.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>Six times the enclosed volume: positive when every triangle faces outward.</summary>
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Each triangle spans a tetrahedron with the origin, and a · (b × c) is six times its
        // signed volume: (1,0,0), (0,1,0), (0,0,1) gives 1, a volume of 1/6. What lies outside the
        // shell cancels out only if the mesh is closed.
        float sum = 0f;
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum;
    }

    /// <summary>Each edge is used once in each direction: a closed surface, consistently wound.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        // Edges are directed pairs of vertex indices: triangle 0, 1, 2 adds (0,1), (1,2) and
        // (2,0), and the neighbour across the first must bring (1,0). Two vertices at the same
        // place but with different indices would count as a gap.
        var edges = new HashSet<(int, int)>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
            Assert.True(edges.Add((t[i + k], t[i + (k + 1) % 3])), $"Edge used twice the same way in '{mesh.Name}'.");
        foreach (var (a, b) in edges) Assert.Contains((b, a), edges);
    }

    [Fact]
    public void BodyIsAClosedCompactCarShellOfEvenlySpreadVertices()
    {
        var body = MeshOf(SedanModel.BuildBody(_car));
        var size = body.Bounds.Size;
        Assert.Equal(SedanModel.Length, size.Z, 0.02f);
        Assert.Equal(SedanModel.Width, size.X, 0.02f);
        // Height is taken from the top of the bounds, not their size, because the body starts 0.2
        // to 0.3 m above y = 0.
        Assert.Equal(SedanModel.Height, body.Bounds.Max.Y, 0.04f);
        Assert.InRange(body.Bounds.Min.Y, 0.2f, 0.3f);
        Assert.InRange(body.VertexCount, 3000, 9000);
        AssertClosed(body);
        // A real car's volume, not a box's (4.3 × 1.8 × 1.2 ≈ 9.3 m³).
        Assert.InRange(SignedVolume(body) / 6f, 4.5f, 7.5f);

        var v = body.Vertices;
        var t = body.Triangles;
        float longest = 0f;
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
            longest = MathF.Max(longest, Vector3.Distance(v[t[i + k]], v[t[i + (k + 1) % 3]]));
        Assert.True(longest < 0.2f, $"An edge of {longest} m would dent as one piece.");
    }

    [Fact]
    public void BodyHasWindowsAndLampsFacingOutward()
    {
        var body = SedanModel.BuildBody(_car);
        var centre = new Vector3(0f, 0.8f, 0f);
        string[] parts = ["Windscreen", "Rear Window", "Window Front Left", "Window Front Right", "Window Rear Left", "Window Rear Right",
            "Headlight Left", "Headlight Right", "Taillight Left", "Taillight Right"];
        foreach (string name in parts)
        {
            var part = body.Find(name);
            Assert.NotNull(part);
            var mesh = MeshOf(part);
            var middle = mesh.Bounds.Center;
            // The summed normals give the average direction of the part, which must point away
            // from the car's inside.
            var facing = mesh.Normals.Aggregate(Vector3.Zero, (sum, n) => sum + n);
            Assert.True(Vector3.Dot(facing, middle - centre) > 0f, $"'{name}' faces into the car.");
            bool glass = name.Contains("Window") || name.Contains("Windscreen");
            // This works both ways: a window must have the glass material and a lamp must not.
            Assert.Equal(glass, part.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name == "Sedan Glass");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WheelIsATyreOnARimWhoseFaceLooksOutward(bool left)
    {
        var view = SedanModel.BuildWheel(_car, left);
        Assert.Equal("Wheel View", view.SceneObject.Name);
        var tyre = MeshOf(view.Find("Tyre")!);
        var rim = MeshOf(view.Find("Rim")!);
        Assert.Equal(SedanModel.WheelRadius, tyre.Bounds.Max.Y, 0.002f);
        Assert.Equal(SedanModel.WheelRadius, tyre.Bounds.Max.Z, 0.002f);
        Assert.Equal(SedanModel.WheelWidth, tyre.Bounds.Size.X, 0.01f);
        AssertClosed(tyre);
        Assert.True(SignedVolume(tyre) > 0f);
        float outward = left ? -1f : 1f;
        Assert.True(rim.Bounds.Center.X * outward > 0.03f, "The rim's face should sit on the outer side.");
    }

    [Fact]
    public void SteeringWheelSitsAheadOfTheDriverTiltedTowardsThem()
    {
        var wheel = SedanModel.BuildSteeringWheel(_car);
        Assert.Equal(SedanModel.SteeringWheelPosition, wheel.LocalPosition);
        var mesh = MeshOf(wheel);
        Assert.InRange(mesh.Bounds.Size.X, 0.38f, 0.42f);
        Assert.InRange(mesh.Bounds.Size.Z, 0.03f, 0.06f);
        // Its face (−z) looks back at the driver and a little up.
        var face = Vector3.Transform(-Vector3.UnitZ, wheel.LocalRotation);
        // For a unit vector these limits put the upward tilt between about 17.5° (sin = 0.3) and
        // 25.8° (cos = 0.9).
        Assert.True(face.Z < -0.9f && face.Y > 0.3f);
    }
}
