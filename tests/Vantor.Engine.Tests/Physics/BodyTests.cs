/*
 * Steps a headless physics world and checks a rigid body's pose, velocity and ownership of
 * colliders against values worked out by hand or taken from a twin body. A test builds its bodies
 * through Fixtures, advances the host by fixed steps of 0.02 s or by frames of a chosen length,
 * then compares the simulated pose (Position) with the drawn one (Transform.Position). The two can
 * differ while a body is interpolated or shown elsewhere, so several tests assert both.
 * VectorTolerance, at the end, is shared with the joint tests.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// host, which exists before the test body creates objects, and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AKinematicPlatformCarriesTheBoxOnIt()
    {
        var platform = Fixtures.Box("Platform", new Vector3(0f, 0f, 0f));
        // The top face lies at 0.25, so the unit box rests with its centre at 0.75.
        platform.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 0.5f, 4f);
        platform.IsKinematic = true;
        var mover = platform.SceneObject.AddComponent<Mover>();
        var box = Fixtures.Box("Box", new Vector3(0f, 0.75f, 0f));
        // Mover's velocity is still zero here; the box settles first, so boxStart holds no landing
        // movement.
        _host.RunSteps(50);
        float boxStart = box.Position.X;

        mover.Velocity = new Vector3(1f, 0f, 0f);
        _host.RunSteps(100);

        Assert.Equal(2f, platform.Position.X, 1e-4f); // each move lands on its target
        // Contact has to drag the box along, so it gets a wider tolerance than the platform, which
        // is placed at 100 × 0.02 s × 1 m/s = 2 m.
        Assert.Equal(2f, box.Position.X - boxStart, 0.1f);
        Assert.Equal(0.75f, box.Position.Y, 0.03f);
    }

    [Fact]
    public void APartGivenItsOwnBodyAtRunTimeLeavesItsCompoundAndFalls()
    {
        var car = Fixtures.Box("Car", new Vector3(0f, 5f, 0f), mass: 100f);
        car.IsKinematic = true;
        // The door has a collider but no body, so its collider belongs to the nearest body above
        // it, the car's.
        var door = new SceneObject("Door", car.Transform);
        door.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        door.AddComponent<BoxCollider>();
        _host.RunSteps(10);
        Assert.Same(car, door.GetComponent<BoxCollider>()!.AttachedRigidbody);

        var loose = door.AddComponent<Rigidbody>();
        // Half a second of free fall is about 1.2 m, which takes the door from 5 to below 4 while
        // the kinematic car must not move at all.
        _host.RunSteps(25);
        Assert.Same(loose, door.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(door.Transform.Position.Y < 4f, $"the door hangs at {door.Transform.Position}");
        Assert.Equal(new Vector3(0f, 5f, 0f), car.Position);

        // Without its own body the door's collider returns to the car's compound, and the door
        // must stay where it had fallen to instead of jumping back to its old place.
        EngineObject.DestroyImmediate(loose);
        var stopped = door.Transform.Position;
        _host.RunSteps(10);
        Assert.Equal(car, door.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(stopped, door.Transform.Position);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void ABodyShownAtAnotherPoseIsNotMovedAndIsDrawnBackWhereItIs(RigidbodyInterpolation interpolation)
    {
        var shown = Fixtures.Box("Shown", new Vector3(0f, 5f, 0f));
        // The twin goes through the same steps 3 m to the side without being shown elsewhere, so
        // subtracting that offset gives the exact result expected of the first body.
        var plain = Fixtures.Box("Plain", new Vector3(3f, 5f, 0f));
        shown.Interpolation = plain.Interpolation = interpolation;
        _host.RunSteps(10);

        shown.ShowPose(new Vector3(0f, 20f, 7f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 20f, 7f), shown.Transform.Position);
        // The drawn pose is put back before the next step; had the shown pose been taken as a
        // teleport, the body would carry on from y = 20 and part from its twin.
        shown.ShowBodyPose();
        _host.RunSteps(20);

        Assert.Equal(plain.Position - new Vector3(3f, 0f, 0f), shown.Position);
        Assert.Equal(plain.Velocity, shown.Velocity);
        Assert.Equal(plain.Transform.Position - new Vector3(3f, 0f, 0f), shown.Transform.Position);
    }

    [Fact]
    public void ABodyWhoseTransformIsMovedByCodeIsTeleportedAndKeepsItsVelocity()
    {
        var body = Fixtures.Box("Box", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 1f);
        _host.RunSteps(1);

        body.Transform.Position = new Vector3(10f, 5f, 0f);
        _host.RunSteps(1);

        Assert.Equal(10f, body.Position.X, 1e-4f);
        // The teleport resets Z to 0 and one step at 1 m/s adds 0.02. A lost velocity would give
        // 0, and keeping the first step's travel would give 0.04.
        Assert.Equal(0.02f, body.Position.Z, 1e-4f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void TheObjectTurnsAboutTheCentreOfMassItWasGiven()
    {
        var body = Fixtures.Box("Box", Vector3.Zero);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // The linear velocity stays zero, so the centre of mass at x = 1 stands still and the
        // object's origin circles it, from x = 0 to x = 2 after half a turn.
        body.CenterOfMass = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

        _host.RunSteps(50); // half a turn

        Assert.Equal(new Vector3(1f, 0f, 0f), body.WorldCenterOfMass, new VectorTolerance(0.01f));
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Transform.Position, new VectorTolerance(0.01f));
        // The origin is now 1 m along +X from the centre, and (0, π, 0) × (1, 0, 0) = (0, 0, -π).
        Assert.Equal(new Vector3(0f, 0f, -MathF.PI), body.GetPointVelocity(body.Transform.Position), new VectorTolerance(0.02f));
    }

    [Fact]
    public void DragSlowsABodyPerSecondWhateverTheStep()
    {
        var body = Fixtures.Box("Box", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        _host.RunSteps(50);

        // Each step divides the velocity by 1 + 1 × 0.02, leaving about 3.72 m/s after a second.
        // The continuous decay 10/e would be 3.68, which the tolerance tells apart.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), body.Velocity.X, 0.01f);
    }

    [Fact]
    public void AnInterpolatedBodyIsDrawnBetweenItsLastTwoStepsWhilePhysicsSeesTheStepPose()
    {
        var body = Fixtures.Box("Box", new Vector3(0f, 10f, 0f));
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var probe = body.SceneObject.AddComponent<StepProbe>();
        // A frame as long as a step runs one step, so before and after are the poses of two
        // consecutive steps.
        _host.RunFrames(20, 0.02f);
        float before = body.Position.Y;
        _host.RunFrames(1, 0.02f);
        float after = body.Position.Y;

        _host.RunFrames(1, 0.01f); // half a step: no physics, the drawing moves halfway
        Assert.Equal(after, body.Position.Y);
        Assert.Equal((before + after) / 2f, body.Transform.Position.Y, 1e-4f);

        // With the earlier half frame these make four halves, hence two more steps that start from
        // a drawn pose between steps. The probe must still find the transform exactly on the body
        // then.
        _host.RunFrames(3, 0.01f);
        Assert.All(probe.Offsets, offset => Assert.Equal(0f, offset));
    }

    /// <summary>
    /// The actions run inside the test's ThrowsAny, not while the data is built. Order matters
    /// within some: the scale is set before the collider is added, and Convex before the mesh is
    /// assigned.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadInputs => new()
    {
        { "zero mass", o => o.AddComponent<Rigidbody>().Mass = 0f },
        { "negative mass", o => o.AddComponent<Rigidbody>().Mass = -2f },
        { "flat box", o => o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f) },
        { "zero radius", o => o.AddComponent<SphereCollider>().Radius = 0f },
        { "zero scale", o => { o.Transform.LocalScale = new Vector3(1f, 0f, 1f); o.AddComponent<BoxCollider>(); } },
        { "mesh without area", o => o.AddComponent<MeshCollider>().SharedMesh = Degenerate() },
        { "flat convex mesh", o => { var c = o.AddComponent<MeshCollider>(); c.Convex = true; c.SharedMesh = Mesh.Plane(1f, 1f); } },
        { "tiny height field", o => o.AddComponent<HeightFieldCollider>().Heights = new float[1, 5] },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadSizesAndShapesAreRefusedWithTheObjectsName(string what, Action<SceneObject> make)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        var ex = Assert.ThrowsAny<ArgumentException>(() => make(new SceneObject("Crate")));
        Assert.True(ex.Message.Contains("[Crate]"), $"{what}: {ex.Message}");
    }

    /// <summary>
    /// Non-finite values enter by four routes: velocity, accumulated force, the transform and the
    /// body's own position.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> Poisons => new()
    {
        { "velocity", b => b.Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "force", b => b.AddForce(new Vector3(0f, float.PositiveInfinity, 0f)) },
        { "transform", b => b.Transform.Position = new Vector3(0f, float.NaN, 0f) },
        { "position", b => b.Position = new Vector3(float.NegativeInfinity, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poisons))]
    public void ABodyGoingNaNIsReportedOnceAndPutBackAtRestWithoutHarmingItsNeighbour(string how, Action<Rigidbody> poison)
    {
        Fixtures.Ground();
        var box = Fixtures.Box("Crate", new Vector3(0f, 0.5f, 0f));
        // The neighbour stands on the crate, so a bad value could spread to it through their
        // contact.
        var neighbour = Fixtures.Box("Neighbour", new Vector3(0f, 1.5f, 0f));
        _host.RunSteps(10);
        var good = box.Position;

        poison(box);
        _host.RunSteps(2);
        // The second poisoning shows that the warning is not repeated for the same body.
        poison(box);
        _host.RunSteps(20);

        var warnings = _host.LogLines.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        // Warnings from the whole run are counted, so an unrelated one fails the test too.
        Assert.True(warnings.Count == 1 && warnings[0].Message.Contains("[Crate]"), $"{how}: {string.Join(" | ", warnings)}");
        Assert.Equal(good, box.Position, new VectorTolerance(0.02f));
        Assert.Equal(good, box.Transform.Position, new VectorTolerance(0.02f));
        Assert.Equal(1.5f, neighbour.Position.Y, 0.03f);
    }

    /// <summary>
    /// Three points on one line give a valid triangle list whose only triangle has zero area.
    /// </summary>
    private static Mesh Degenerate()
    {
        var mesh = new Mesh("Line");
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }
    /// <summary>Writes down how far the drawn transform is from the simulated pose when physics code runs.</summary>
    private sealed class StepProbe : Behaviour
    {
        public readonly List<float> Offsets = new();

        protected internal override void FixedUpdate() => Offsets.Add(Vector3.Distance(Transform.Position, GetComponent<Rigidbody>()!.Position));
    }
}

/// <summary>
/// Compares by straight-line distance, not per component, and the limit itself still counts as
/// equal. A NaN distance fails the comparison, so a NaN vector never passes.
/// </summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that differ slightly can be equal here, so a constant is the one hash that is sure
    /// to agree for them.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
