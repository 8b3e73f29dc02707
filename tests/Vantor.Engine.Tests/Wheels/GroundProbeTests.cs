/*
 * Stands and drives a TestCar on different ground and checks that its wheels touch the right
 * collider and that the car rides at the right height. Ground builds a named kind of surface under
 * the origin, the host steps physics until the car has settled, and the asserts read the wheels'
 * hits and poses. On level ground a mount rests 0.5 m up: 0.35 m of tyre radius and 0.15 m of
 * suspension. A step is 0.02 s, as 400 of them make up the 8 s of the kerb ride.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Wheels;

/// <summary>Wherever a tyre can stand, the wheels find the ground: on every kind of collider, and up a kerb.</summary>
public sealed class GroundProbeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The second value is the height of the surface at the origin and has to match what Ground
    /// builds for that kind.
    /// </summary>
    [Theory]
    [InlineData("box", 0f)]
    [InlineData("scaled and turned box", 0.25f)]
    [InlineData("triangle mesh", 0f)]
    [InlineData("height field", 0.5f)]
    [InlineData("kinematic box", 0.5f)]
    [InlineData("sphere", 30f)]
    [InlineData("lying capsule", 20f)]
    [InlineData("convex mesh on a body", 0.5f)]
    public void OnEveryKindOfGroundEachWheelFindsItAndTheCarStandsAtItsHeight(string kind, float top)
    {
        Ground(kind);
        // Starts 2 cm above the resting height and drops onto its springs.
        var car = new TestCar(new Vector3(0f, top + 0.52f, 0f), Quaternion.Identity);
        _host.RunSteps(150);

        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit), $"{wheel.Name} found no ground");
            // Ground names its object after the kind, so a wheel that reached the floor beneath
            // the convex slab, which is named Ground, would fail here.
            Assert.Equal(kind, hit.Collider!.Name);
        }
        // Round ground falls away under the wheels, which then reach a little further down.
        float tolerance = kind is "sphere" or "lying capsule" ? 0.05f : 0.01f;
        Assert.Equal(top + 0.5f, car.Transform.Position.Y, tolerance);
        Assert.True(car.Body.Velocity.Length() < 0.01f, $"it moves at {car.Body.Velocity}");
    }

    [Fact]
    public void OnRollingTerrainEveryWheelKeepsTheGroundAtEveryStep()
    {
        var terrain = new SceneObject("terrain");
        // Moves the field's corner so that its 40 m square is centred on the origin.
        terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
        var field = terrain.AddComponent<HeightFieldCollider>();
        field.Size = new Vector3(40f, 1f, 40f);
        // 41 samples over 40 m put one on each metre, indexed by z first. The waves stay within
        // 0.5 ± 0.11 m.
        var heights = new float[41, 41];
        for (int z = 0; z < 41; z++)
        for (int x = 0; x < 41; x++)
            heights[z, x] = 0.5f + 0.06f * MathF.Sin(x * 0.9f) + 0.05f * MathF.Cos(z * 0.7f);
        field.Heights = heights;
        var car = new TestCar(new Vector3(0.3f, 1.1f, -12f), Quaternion.Identity);
        _host.RunSteps(100);

        car.ForEach(w => w.MotorTorque = 80f);
        for (int step = 0; step < 500; step++)
        {
            // One step at a time, so that a loss of contact lasting a single step is caught.
            _host.RunSteps(1);
            Assert.All(car.Wheels, w => Assert.True(w.IsGrounded, $"{w.Name} lost the ground at step {step}"));
        }
        // From z -12 this asks for 4 m of travel, without which the contact checks might cover a
        // car that hardly moved.
        Assert.True(car.Transform.Position.Z > -8f, "it should have rolled on over the waves");
    }

    [Fact]
    public void AtWalkingPaceATenCentimetreKerbIsClimbedAndTheWheelsRideOnItsTop()
    {
        TestCar.Ground();
        var car = new TestCar(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        var kerb = new SceneObject("Kerb").AddComponent<BoxCollider>();
        // Spans z 3 to 15 with its top at 0.1 m; the front tyres reach to 1.3 + 0.35 = 1.65 at the
        // start, clear of it.
        kerb.Size = new Vector3(10f, 0.1f, 12f);
        kerb.Transform.Position = new Vector3(0f, 0.05f, 9f);
        _host.RunSteps(50);

        float lowestOnKerb = float.PositiveInfinity, closestToEdge = float.PositiveInfinity;
        // 8 s: the whole car gets onto the kerb, and its front stays short of the far end.
        for (int step = 0; step < 400; step++)
        {
            // About 5 km/h, held by the rear wheels' drive.
            float torque = Math.Clamp((1.4f - car.Body.Velocity.Z) * 3000f, 0f, 900f);
            // Torque follows the shortfall in speed: 4200 at standstill is cut to 900, 1.3 m/s
            // gives 300, and from 1.4 m/s up it is 0, with no braking.
            car.RearLeft.MotorTorque = car.RearRight.MotorTorque = torque;
            _host.RunSteps(1);
            // The left pair stands for both sides, since car and kerb are symmetric about x = 0.
            foreach (var wheel in new[] { car.FrontLeft, car.RearLeft })
            {
                wheel.GetWorldPose(out var centre, out _);
                // Wholly over the kerb the tyre rests on its top; before that it rolls over its edge.
                if (centre.Z > 3f + 0.35f) lowestOnKerb = MathF.Min(lowestOnKerb, centre.Y);
                else if (centre.Z > 3f - 0.35f) closestToEdge = MathF.Min(closestToEdge, Vector2.Distance(new Vector2(centre.Z, centre.Y), new Vector2(3f, 0.1f)));
            }
        }

        // A tyre of radius 0.35 whose centre comes nearer to the edge than that has sunk into it;
        // 1 cm is allowed.
        Assert.True(closestToEdge >= 0.35f - 0.01f, $"a tyre took the kerb's edge {0.35f - closestToEdge} m deep");
        Assert.True(lowestOnKerb >= 0.1f + 0.35f - 0.01f, $"a wheel sank to {lowestOnKerb} on the kerb");
        // Also shows that the climb took place, since minima still at infinity would satisfy the
        // two checks above.
        Assert.All(car.Wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.Collider == kerb, $"{w.Name} is not on the kerb"));
        Assert.Equal(0.6f, car.Transform.Position.Y, 0.02f);
    }

    private static void Ground(string kind)
    {
        var ground = new SceneObject(kind);
        switch (kind)
        {
            case "box":
                // Centred 1 m down and 2 m thick, which puts the top at 0.
                ground.Transform.Position = new Vector3(0f, -1f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 40f);
                break;
            case "scaled and turned box":
                // A unit box stretched to 40 × 0.5 × 40 and turned about the vertical: its top is at 0.25.
                ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
                ground.Transform.LocalScale = new Vector3(40f, 0.5f, 40f);
                ground.AddComponent<BoxCollider>();
                break;
            case "triangle mesh":
                ground.AddComponent<MeshCollider>().SharedMesh = Mesh.Plane(40f, 40f, 4);
                break;
            case "height field":
                ground.Transform.Position = new Vector3(-20f, 0f, -20f);
                var field = ground.AddComponent<HeightFieldCollider>();
                // Samples are fractions of Size.Y, so 0.5 of 1 m gives a top at 0.5 m.
                field.Size = new Vector3(40f, 1f, 40f);
                var heights = new float[9, 9];
                for (int z = 0; z < 9; z++)
                for (int x = 0; x < 9; x++)
                    heights[z, x] = 0.5f;
                field.Heights = heights;
                break;
            case "kinematic box":
                ground.Transform.Position = new Vector3(0f, 0.25f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 8f);
                ground.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "sphere":
                ground.AddComponent<SphereCollider>().Radius = 30f;
                break;
            case "lying capsule":
                // The capsule's long axis is X; the quarter turn lays it along Z, the way the car
                // points.
                ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                var capsule = ground.AddComponent<CapsuleCollider>();
                capsule.Radius = 20f;
                capsule.Height = 60f;
                capsule.Direction = CapsuleDirection.X;
                break;
            default:
                // A heavy convex slab on a body of its own, resting on a floor.
                TestCar.Ground();
                ground.Transform.Position = new Vector3(0f, 0.25f, 0f);
                var hull = ground.AddComponent<MeshCollider>();
                hull.Convex = true;
                hull.SharedMesh = Mesh.Box(new Vector3(8f, 0.5f, 8f));
                // The slab is free to move, and at 20000 kg it far outweighs the 1200 kg car
                // standing on it.
                ground.AddComponent<Rigidbody>().Mass = 20000f;
                break;
        }
    }
}
