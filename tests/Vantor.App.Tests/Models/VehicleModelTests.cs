/*
 * Runs one set of geometry checks over the sedan and the pickup, with the build functions and
 * expected sizes taken from a CarModelCase. Theory rows carry the car's name, which
 * CarModelCase.Named turns back into the case; the test then builds the part under a fresh Car
 * transform in a headless host and reads its mesh. Checks on the whole body go through ShellsOf,
 * since a car may have more than one closed shell. The pickup's bed has a test of its own, which
 * probes heights at chosen spots with BedTop.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Models;

/// <summary>The cars' models, each held to the same checks: closed shells, outward faces, real sizes, wheels in their arches.</summary>
public sealed class VehicleModelTests : IDisposable
{
    /// <summary>
    /// The host has to come before the Car object in this list, as initialisers run from top to
    /// bottom.
    /// </summary>
    private readonly GameHost _host = new(new HeadlessBackend(), rethrowCallbackExceptions: true);
    private readonly Transform _car = new SceneObject("Car").Transform;

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Cars => [CarModelCase.Sedan.Name, CarModelCase.Pickup.Name];

    /// <summary>
    /// Both sides are listed for each car because the left and right wheels have different
    /// positions and face opposite ways.
    /// </summary>
    public static TheoryData<string, bool> CarSides => new()
    {
        { CarModelCase.Sedan.Name, false }, { CarModelCase.Sedan.Name, true },
        { CarModelCase.Pickup.Name, false }, { CarModelCase.Pickup.Name, true },
    };

    private static Mesh MeshOf(Transform part) => part.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>
    /// A shell is either the body's root itself, when the names match, or a child found by name:
    /// the pickup's list is Body, then Bed. The result keeps the order of car.Shells, and a name
    /// that is not found fails in MeshOf on the null part.
    /// </summary>
    private static Mesh[] ShellsOf(CarModelCase car, Transform body) =>
        car.Shells.Select(name => MeshOf(name == body.SceneObject.Name ? body : body.Find(name)!)).ToArray();

    /// <summary>Six times the enclosed volume: positive when every triangle faces outward.</summary>
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // The terms are signed tetrahedra from the origin, so where the mesh stands does not
        // matter as long as it is closed. Swapping two corners of a triangle flips the sign of its
        // term, which is how an inside-out shell comes out negative.
        float sum = 0f;
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum;
    }

    /// <summary>Each edge is used once in each direction: a closed surface, consistently wound.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        // The set holds directed edges by vertex index. A repeated direction means a flipped
        // triangle or a third one on the same edge, and a missing reverse, found in the loop
        // below, means a hole.
        var edges = new HashSet<(int, int)>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
            Assert.True(edges.Add((t[i + k], t[i + (k + 1) % 3])), $"Edge used twice the same way in '{mesh.Name}'.");
        foreach (var (a, b) in edges) Assert.Contains((b, a), edges);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void BodyIsMadeOfClosedShellsOfEvenlySpreadVertices(string name)
    {
        var car = CarModelCase.Named(name);
        var shells = ShellsOf(car, car.BuildBody(_car));
        // The bounds of the shells are merged corner by corner, so the length, width and height
        // are those of the whole car and not of one shell.
        var min = shells.Select(s => s.Bounds.Min).Aggregate(Vector3.Min);
        var max = shells.Select(s => s.Bounds.Max).Aggregate(Vector3.Max);
        Assert.Equal(car.Length, max.Z - min.Z, 0.02f);
        Assert.Equal(car.Width, max.X - min.X, 0.02f);
        Assert.Equal(car.Height, max.Y, 0.04f);
        Assert.InRange(min.Y, car.Floor.Low, car.Floor.High);
        // Dividing by 6 turns each sum into cubic metres. The shells' volumes are added, so the
        // pickup's cab and bed together must hold 6 to 9 m³.
        Assert.InRange(SignedVolume(shells[0]) / 6f + shells.Skip(1).Sum(s => SignedVolume(s) / 6f), car.Volume.Low, car.Volume.High);

        foreach (var shell in shells)
        {
            // The vertex limits hold for each shell, not for the car as a whole.
            Assert.InRange(shell.VertexCount, 3000, 9000);
            AssertClosed(shell);
            // The total above could still pass with a small shell turned inside out, so the sign
            // is checked for each one.
            Assert.True(SignedVolume(shell) > 0f, $"'{shell.Name}' is inside out.");
            var v = shell.Vertices;
            var t = shell.Triangles;
            // Takes in all three sides of each triangle; (k + 1) % 3 joins the last corner back to
            // the first.
            float longest = 0f;
            for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
                longest = MathF.Max(longest, Vector3.Distance(v[t[i + k]], v[t[i + (k + 1) % 3]]));
            Assert.True(longest < 0.2f, $"An edge of {longest} m in '{shell.Name}' would dent as one piece.");
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void BodyHasWindowsAndLampsFacingOutward(string name)
    {
        var car = CarModelCase.Named(name);
        var body = car.BuildBody(_car);
        string[] parts = ["Windscreen", "Rear Window", "Window Front Left", "Window Front Right", "Window Rear Left", "Window Rear Right",
            "Headlight Left", "Headlight Right", "Indicator Front Left", "Indicator Front Right", "Tail Lamp Left", "Tail Lamp Right",
            "Brake Lamp Left", "Brake Lamp Right", "Reversing Lamp Left", "Reversing Lamp Right", "Indicator Rear Left", "Indicator Rear Right", "Number Plate"];
        foreach (string part in parts)
        {
            var pane = body.Find(part);
            Assert.NotNull(pane);
            var mesh = MeshOf(pane);
            var middle = mesh.Bounds.Center;
            // Adding up the normals evens out any curve in the part, and only the sign of the dot
            // product counts, so the sum needs no normalising.
            var facing = mesh.Normals.Aggregate(Vector3.Zero, (sum, n) => sum + n);
            Assert.True(Vector3.Dot(facing, middle - car.Inside) > 0f, $"'{part}' faces into the car.");
            bool glass = part.Contains("Window") || part.Contains("Windscreen");
            // Comparing two booleans also fails a lamp or number plate that has the glass
            // material.
            Assert.Equal(glass, pane.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name == $"{car.Name} Glass");
        }
    }

    /// <summary>
    /// No part of the shells reaches into a tyre at rest, with room to spare; the arch above it is not much higher
    /// than the room the springs need; and the tyre stays within the body's width.
    /// </summary>
    [Theory]
    [MemberData(nameof(CarSides))]
    public void WheelsSitInTheirArches(string name, bool left)
    {
        var car = CarModelCase.Named(name);
        var shells = ShellsOf(car, car.BuildBody(_car));
        foreach (bool front in (ReadOnlySpan<bool>)[true, false])
        {
            var centre = car.WheelPosition(front, left);
            Assert.True(MathF.Abs(centre.X) + car.WheelWidth / 2f <= car.Width / 2f + 0.005f, "the tyre sticks out of the body");
            // Starts at infinity so that a body with no vertex above the wheel fails the range
            // check at the end.
            float lowestAbove = float.PositiveInfinity;
            foreach (var p in shells.SelectMany(s => s.Vertices))
            {
                // Looks only at vertices in a slice as wide as the tyre plus 2 cm on either side.
                if (MathF.Abs(p.X - centre.X) > car.WheelWidth / 2f + 0.02f) continue;
                // Seen from the side the tyre is a circle about the axle, so the distance in y and
                // z alone tells how near the point comes.
                float reach = Vector2.Distance(new Vector2(p.Y, p.Z), new Vector2(centre.Y, centre.Z));
                Assert.True(reach > car.WheelRadius + 0.03f, $"the {(front ? "front" : "rear")} tyre touches the body at {p}");
                // Within 5 cm fore and aft of the axle, the lowest vertex above it is the crown of
                // the arch.
                if (MathF.Abs(p.Z - centre.Z) < 0.05f && p.Y > centre.Y) lowestAbove = MathF.Min(lowestAbove, p.Y - centre.Y);
            }
            // The gap over the tyre must be 3 to 20 cm: a radius of 0.35 m would allow 0.38 to
            // 0.55 m above the axle.
            Assert.InRange(lowestAbove, car.WheelRadius + 0.03f, car.WheelRadius + 0.2f);
        }
    }

    [Theory]
    [MemberData(nameof(CarSides))]
    public void WheelIsATyreOnARimWhoseFaceLooksOutward(string name, bool left)
    {
        var car = CarModelCase.Named(name);
        var view = car.BuildWheel(_car, left);
        Assert.Equal("Wheel View", view.SceneObject.Name);
        var tyre = MeshOf(view.Find("Tyre")!);
        var rim = MeshOf(view.Find("Rim")!);
        // Reading the radius from the upper bounds also requires the tyre to be centred on its
        // axle.
        Assert.Equal(car.WheelRadius, tyre.Bounds.Max.Y, 0.002f);
        Assert.Equal(car.WheelRadius, tyre.Bounds.Max.Z, 0.002f);
        Assert.Equal(car.WheelWidth, tyre.Bounds.Size.X, 0.01f);
        AssertClosed(tyre);
        Assert.True(SignedVolume(tyre) > 0f);
        // The car's left is −x, so a left wheel's rim must lie on the negative side of the wheel's
        // centre.
        float outward = left ? -1f : 1f;
        Assert.True(rim.Bounds.Center.X * outward > 0.03f, "The rim's face should sit on the outer side.");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void SteeringWheelSitsAheadOfTheDriverTiltedTowardsThem(string name)
    {
        var car = CarModelCase.Named(name);
        var wheel = car.BuildSteeringWheel(_car);
        Assert.Equal(car.SteeringWheelPosition, wheel.LocalPosition);
        var mesh = MeshOf(wheel);
        Assert.InRange(mesh.Bounds.Size.X, 0.38f, 0.42f);
        Assert.InRange(mesh.Bounds.Size.Z, 0.03f, 0.06f);
        // Its face (−z) looks back at the driver and a little up.
        var face = Vector3.Transform(-Vector3.UnitZ, wheel.LocalRotation);
        // The face must tilt up by more than 17.5° yet stay within about 25.8° of straight back.
        Assert.True(face.Z < -0.9f && face.Y > 0.3f);
    }

    /// <summary>Highest point of the bed's shell near a spot of its plan: where a load would rest, or the rim of the bed.</summary>
    private static float BedTop(Mesh bed, float x, float z) =>
        bed.Vertices.Where(p => MathF.Abs(p.X - x) < 0.08f && MathF.Abs(p.Z - z) < 0.04f).Max(p => p.Y);

    [Fact]
    public void PickupBedIsAnOpenBoxWithAFloorSideWallsFrontWallAndTailgate()
    {
        var bed = MeshOf(PickupModel.BuildBody(_car).Find("Bed")!);
        // The truck faces +z, so the smallest z is the tailgate end and the largest is the wall
        // next to the cab.
        float rear = bed.Bounds.Min.Z, front = bed.Bounds.Max.Z, rails = bed.Bounds.Max.Y;
        Assert.True(front < -0.9f, "the bed should be behind the cab");
        Assert.InRange(front - rear, 1.4f, 1.9f);
        // Down the middle: tailgate, then the floor about 0.4 m below the rails, then the front wall.
        Assert.Equal(rails, BedTop(bed, 0f, rear + 0.05f), 0.01f);
        // BedTop returns the highest vertex near the spot, so a cover over the bed would make this
        // drop close to zero and fail. A spot with no vertex near it throws, as Max has nothing to
        // work on.
        Assert.InRange(rails - BedTop(bed, 0f, (rear + front) / 2f), 0.35f, 0.5f);
        // Probing 4 cm in with a reach of 4 cm covers the last 8 cm of the bed, where the front
        // wall stands.
        Assert.Equal(rails, BedTop(bed, 0f, front - 0.04f), 0.01f);
        // The side walls stand at the rail height, either side of the floor.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Assert.Equal(rails, BedTop(bed, side * (PickupModel.Width / 2f - 0.04f), (rear + front) / 2f), 0.01f);
        Assert.InRange(bed.Bounds.Min.Y, 0.55f, 0.7f);
    }
}
