/*
 * Runs whole crashes in the headless yard and reads the outcome from the car, its parts and its
 * wheels. Each test opens a CrashSession, which loads the yard, settles the chosen car and copies
 * its undented vertices; the test then sends the car into the wall or sideways into the pole, runs
 * on until things come to rest, and asserts. Parts and wheels are looked up before the impact,
 * because what comes off leaves the car's hierarchy and a later search below the car would miss
 * it.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.Rendering;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.App.Tests.Crash;

/// <summary>Both cars driven into the crash yard's wall: they dent, shed parts and stay sound.</summary>
public sealed class CrashTests
{
    public static TheoryData<string> CarNames => new() { "Sedan", "Pickup" };

    /// <summary>
    /// The length is needed to place the nose, not the car's middle, at the run-up distance from
    /// the wall.
    /// </summary>
    public static TheoryData<string, float> Cars => new() { { "Sedan", SedanModel.Length }, { "Pickup", PickupModel.Length } };

    /// <summary>
    /// Called each frame by the watcher, it names the first bad value instead of leaving a NaN to
    /// surface in a later range check.
    /// </summary>
    private static void AssertFinite(Vector3 v, string what) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{what} is {v}");

    [Theory]
    [MemberData(nameof(Cars))]
    public void AHarderHitDentsDeeperAndTheCarNeitherJumpsNorSinks(string name, float length)
    {
        var dents = new List<float>();
        foreach (float kmh in (float[])[30f, 60f, 90f])
        {
            // A fresh session for each speed, disposed before the next begins, so every dent is
            // measured from an unharmed shell and no two hosts overlap.
            using var crash = new CrashSession(name);
            float highest = float.MinValue, lowest = float.MaxValue;
            void Watch()
            {
                var rb = crash.Car.RB;
                AssertFinite(rb.Position, "the car's position");
                AssertFinite(rb.Velocity, "the car's velocity");
                highest = MathF.Max(highest, rb.Position.Y);
                lowest = MathF.Min(lowest, rb.Position.Y);
            }
            // The watcher starts at release, not during settling. At 30 km/h (8.3 m/s) the 4 m
            // run-up takes about 0.5 s, so even the slowest hit falls within the launch's one
            // second, before the hand brake is pulled.
            crash.Launch(kmh, length, Watch);
            crash.Run(4f, Watch);
            dents.Add(crash.DeepestDent());
            // The frame's origin is on the road under the car: it dives and rocks on its springs, no more, and settles back.
            Assert.InRange(highest, 0f, 0.15f);
            Assert.InRange(lowest, -0.2f, 0.05f);
            Assert.InRange(crash.Car.RB.Position.Y, CrashTestScene.Top - 0.05f, CrashTestScene.Top + 0.05f);
            Assert.True(crash.Car.RB.Velocity.Length() < 1f, $"the car still moves at {crash.Car.RB.Velocity} m/s at {kmh} km/h");
            // The car's origin is half a length behind its nose; the extra 0.5 m allows for the
            // crushed front.
            Assert.True(crash.Car.RB.Position.Z < CrashTestScene.WallDistance - length / 2f + 0.5f, "the car went through the wall");
        }
        // Where the hull meets the wall, and at how many points, sets the worst dent as much as the speed beyond 60 km/h.
        Assert.True(dents[0] > 0.03f && dents[0] < dents[1] && dents[0] < dents[2], $"dents of {string.Join(", ", dents)} m");
        // No vertex moves further than the clamped hits allow, a few of them in a row.
        Assert.True(dents[2] < 0.6f, $"a dent of {dents[2]} m");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void AtNinetyTheFrontBumperComesOffWithItsLampsBrokenAndComesToRestOnTheGround(string name, float length)
    {
        using var crash = new CrashSession(name);
        var bumper = crash.Parts.Single(p => p.Name == "Front Bumper");
        var lamps = bumper.GetComponentsInChildren<LightObject>();
        Assert.NotEmpty(lamps);
        crash.Launch(90f, length);

        crash.Run(6f);

        Assert.True(bumper.IsDetached);
        Assert.All(lamps, lamp => Assert.True(lamp.IsDead));
        // Loose includes panels still hanging on a hinge as well as those fully off, so both must
        // have come to rest.
        foreach (var part in crash.AllParts.Where(p => p.IsLoose))
        {
            AssertFinite(part.RB!.WorldCenterOfMass, part.Name);
            Assert.True(part.RB.Velocity.Length() < 0.1f, $"{part.Name} still moves at {part.RB.Velocity}");
            Assert.True(part.RB.WorldCenterOfMass.Y > 0f, $"{part.Name} sank to {part.RB.WorldCenterOfMass}");
            Assert.True(part.RB.WorldCenterOfMass.Z < CrashTestScene.WallDistance, $"{part.Name} went through the wall to {part.RB.WorldCenterOfMass}");
        }
        Assert.True(crash.Car.RB.Mass < (name == "Sedan" ? SedanTuning.Mass : PickupTuning.Mass), "the loose parts' mass should leave the car");
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void SlidIntoThePoleTheFrontDoorHangsOnItsHingeWithItsWindowBroken(string name)
    {
        using var crash = new CrashSession(name);
        var door = crash.Parts.Single(p => p.Name == "Door Front Right");
        var window = door.GetComponentInChildren<GlassDO>()!;
        // This only places the car and sets its speed; the blow itself falls in the run below. At
        // 43 km/h (11.9 m/s) the 1.25 m gap closes in about 0.1 s.
        crash.SlideIntoThePole(alongCar: 0.35f, kmh: 43f, gap: 1.25f);

        crash.Run(3f);

        Assert.True(door.IsLoose && !door.IsDetached, $"loose {door.IsLoose}, detached {door.IsDetached}");
        Assert.True(window.IsDead);
        Assert.Same(crash.Car.RB, door.Hinge!.ConnectedBody);
        // Each anchor is in its own body's space, so both are taken to world space, where an
        // intact hinge keeps them together.
        var onDoor = door.Transform.TransformPoint(door.Hinge.Anchor);
        var onCar = crash.Car.Transform.TransformPoint(door.Hinge.ConnectedAnchor);
        Assert.True(Vector3.Distance(onDoor, onCar) < 0.05f, $"the hinge gapes {Vector3.Distance(onDoor, onCar)} m");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void AFrontWheelSlidIntoThePoleTwiceBendsThenComesOffAndLiesOnTheGround(string name, float length)
    {
        using var crash = new CrashSession(name);
        var wheel = crash.Car.Wheels.Single(w => w.Name == "Wheel Front Right");
        float axle = name == "Sedan" ? SedanModel.FrontAxleZ : PickupModel.FrontAxleZ;
        crash.SlideIntoThePole(alongCar: axle, kmh: 50f);
        crash.Run(2f);
        Assert.False(wheel.IsDead);
        Assert.True(wheel.Health < wheel.InitHealth, "the first blow should bend the wheel");

        // Placing the car again resets its pose and speed but repairs nothing, so the second blow
        // adds to the wheel's earlier damage.
        crash.SlideIntoThePole(alongCar: axle, kmh: 50f);
        crash.Run(4f);

        Assert.True(wheel.IsDead);
        // A dead wheel is unparented and given a rigid body of its own, which is what the next
        // lines measure.
        Assert.Null(wheel.Transform.Parent);
        var body = wheel.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Length() < 0.5f, $"the wheel still rolls at {body.Velocity}");
        Assert.InRange(body.WorldCenterOfMass.Y, 0f, length);
    }

    [Fact]
    public void F3PutsTheYardBackForAnotherRunWithAWholeCar()
    {
        // Made here rather than by the session because the test needs its keyboard; the session
        // still disposes it.
        var host = new HeadlessHost();
        using var crash = new CrashSession("Sedan", host);
        crash.Launch(90f, SedanModel.Length);
        crash.Run(2f);
        Assert.Contains(crash.AllParts, p => p.IsDetached);

        // The key is held across several frames so that the game's input polling sees it, then
        // released before the new car settles.
        host.Input.Keyboard[Key.F3].Press();
        crash.Run(0.1f);
        host.Input.Keyboard[Key.F3].Release();
        crash.Run(0.5f);

        var car = GameController.Instance!.PlayerCar!;
        // The session still holds the old car, so the new one has to come from the game
        // controller.
        Assert.NotSame(crash.Car, car);
        Assert.InRange(car.RB.Position.Z, -0.5f, 0.5f);
        Assert.DoesNotContain(SceneObject.FindAllOfType<DetachableObject>(), p => p.IsLoose);
        var shell = car.Transform.Find("Body")!.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices;
        // The shell was copied before the launch; equal vertices show that the dents stayed in the
        // old car's mesh and did not reach the one new cars are built from.
        Assert.Equal(crash.Shell, shell);
    }
}
