/*
 * Drops bodies of several shapes onto static ground and checks that they settle at the right
 * height, stop moving and fall asleep, and that a stack of boxes stays upright. It also checks
 * that mesh and height field colliders follow a change of their data. MakeBody builds the falling
 * body for each named kind, while the ground comes from a fixture or is built in the test. Time
 * passes only through the host's RunSteps, so each result depends on the number of steps asked
 * for.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

public sealed class RestingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The number is the resting height of the body's origin, half the shape's thickness above a
    /// ground surface at y = 0: the capsule's radius of 0.3, or 0.5 / 2 = 0.25 for the scaled box.
    /// Each name must match a case in MakeBody; an unknown one would silently build the two child
    /// boxes.
    /// </summary>
    public static TheoryData<string, float> Bodies => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "lying capsule", 0.3f },
        { "scaled child box", 0.25f }, // a unit box scaled to 2 × 0.5 × 2 below the body's object
        { "two child boxes", 0.2f },   // a compound whose centre of mass lies between its parts
        { "convex mesh", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void AFallingBodyComesToRestOnAStaticBoxAtItsHeightAndStaysThere(string kind, float restHeight)
    {
        Fixtures.Ground();
        var body = MakeBody(kind, new Vector3(0f, 3f, 0f));

        // The first run covers the fall and the settling. The second compares against the settled
        // position, so slow creep fails even while the height is still within tolerance.
        _host.RunSteps(150);
        Assert.Equal(restHeight, body.Position.Y, 0.02f);
        var settled = body.Position;

        _host.RunSteps(250);
        Assert.True(Vector3.Distance(settled, body.Position) < 0.005f, $"drifted from {settled} to {body.Position}");
        Assert.True(body.Velocity.Length() < 0.01f);
        Assert.True(body.IsSleeping);
        // Exact equality: the scene transform must carry the very pose the physics body ended
        // with.
        Assert.Equal(body.Position, body.Transform.Position);
    }

    public static TheoryData<string> Grounds => new() { "box", "triangle mesh", "height field" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void ABallRestsOnEveryKindOfStaticGround(string kind)
    {
        var ground = new SceneObject("Ground");
        switch (kind)
        {
            case "box":
                // A box 1 thick centred at -0.5 has its top at y = 0, the level of the other two
                // grounds, so one expected height serves all three.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
                break;
            case "triangle mesh":
                ground.AddComponent<MeshCollider>().SharedMesh = Mesh.Plane(20f, 20f, 4);
                break;
            default:
                // The field extends from its object's position towards +x and +z, so a start at
                // -10 centres the 20 × 20 area on the origin. All heights are zero, which puts the
                // surface at y = 0.
                ground.Transform.Position = new Vector3(-10f, 0f, -10f);
                var field = ground.AddComponent<HeightFieldCollider>();
                field.Size = new Vector3(20f, 4f, 20f);
                field.Heights = new float[9, 9];
                break;
        }
        var ball = Fixtures.Sphere("Ball", new Vector3(0.3f, 2f, 0.2f));

        _host.RunSteps(150);

        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void AMeshColliderGivenNewVerticesAndAHeightFieldGivenNewHeightsAreRebuilt()
    {
        var mesh = Mesh.Plane(10f, 10f, 2);
        var floor = new SceneObject("Floor").AddComponent<MeshCollider>();
        floor.SharedMesh = mesh;
        var terrainObject = new SceneObject("Terrain");
        terrainObject.Transform.Position = new Vector3(20f, 0f, 0f);
        var terrain = terrainObject.AddComponent<HeightFieldCollider>();
        terrain.Size = new Vector3(10f, 2f, 10f);
        // Both surfaces are flat at 0 before the change, the terrain without having been given
        // heights. These queries also make the colliders answer once with the old data, so a stale
        // shape would show up below.
        Assert.Equal(0f, HeightAt(new Vector3(0.3f, 5f, 0.7f)), 1e-4f);
        Assert.Equal(0f, HeightAt(new Vector3(22f, 5f, 3f)), 1e-4f);

        mesh.Vertices = mesh.Vertices.Select(v => v + Vector3.UnitY).ToArray();
        // The same mesh object is assigned again after its vertices change. The test does not show
        // that changing the vertices alone would be enough.
        floor.SharedMesh = mesh;
        // Heights run along z by row and along x by column: a ramp rising 2 m along x.
        terrain.Heights = new float[,] { { 0f, 1f }, { 0f, 1f } };

        Assert.Equal(1f, HeightAt(new Vector3(0.3f, 5f, 0.7f)), 1e-4f);
        // Heights are fractions of Size.Y. The terrain starts at x = 20 and is 10 wide, so x = 22
        // is 0.2 of the way up the ramp and 0.2 × 2 = 0.4; x = 27 gives 0.7 × 2 = 1.4.
        Assert.Equal(0.4f, HeightAt(new Vector3(22f, 5f, 3f)), 1e-4f);
        Assert.Equal(1.4f, HeightAt(new Vector3(27f, 5f, 2f)), 1e-4f);

        // A miss returns NaN, which fails the comparison, where 0 could pass for flat ground. No
        // step runs between the edits and these rays, so the new shapes must be visible to queries
        // at once.
        static float HeightAt(Vector3 above) =>
            Vantor.Engine.Physics.Physics.Raycast(above, -Vector3.UnitY, out var hit) ? hit.Point.Y : float.NaN;
    }

    [Fact]
    public void AStackOfBoxesStandsForTenSeconds()
    {
        Fixtures.Ground();
        var boxes = new List<Rigidbody>();
        // Centres are 1.001 apart, so the boxes start with 1 mm gaps instead of overlapping. The
        // top one sinks about 4 mm, well inside the 0.05 tolerance.
        for (int i = 0; i < 5; i++) boxes.Add(Fixtures.Box($"Box{i}", new Vector3(0f, 0.5f + i * 1.001f, 0f), mass: 10f));

        _host.RunSteps(500);

        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Position;
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"box {i} slid to {p}");
            Assert.Equal(0.5f + i, p.Y, 0.05f);
        }
    }

    /// <summary>
    /// The colliders, on the object or its children, are all in place before the Rigidbody is added
    /// last. Every kind gets the same mass.
    /// </summary>
    private static Rigidbody MakeBody(string kind, Vector3 position)
    {
        var obj = new SceneObject(kind);
        obj.Transform.Position = position;
        switch (kind)
        {
            case "box":
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>();
                break;
            case "lying capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 2f;
                capsule.Direction = CapsuleDirection.X;
                break;
            case "convex mesh":
                var hull = obj.AddComponent<MeshCollider>();
                hull.Convex = true;
                hull.SharedMesh = Mesh.Box(Vector3.One);
                break;
            case "scaled child box":
                var child = new SceneObject("Child", obj.Transform);
                child.Transform.LocalScale = new Vector3(2f, 0.5f, 2f);
                child.AddComponent<BoxCollider>();
                break;
            default:
                // Each part is 0.4 wide and centred 0.6 from the middle, so the parts span 0.4 to
                // 0.8 on either side and leave the body's origin in empty space.
                foreach (float x in new[] { -0.6f, 0.6f })
                {
                    var part = new SceneObject("Part", obj.Transform);
                    part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                    part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 1f);
                }
                break;
        }
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 5f;
        return body;
    }
}
