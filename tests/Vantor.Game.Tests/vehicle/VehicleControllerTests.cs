/*
 * Tests the vehicle controller's readings, reset, bounds, contact events and centre of mass, with
 * a small check of SetCOMRB at the end. Motion tests hang a car in the air without gravity, set
 * its velocity and run one step for the controller to read it; the others use flat ground or a
 * bare object. Settings are held in static state, which the constructor and Dispose clear so that
 * one test's units do not reach the next.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.GameBalance;
using Xunit;

namespace Vantor.Game.Tests.vehicle;

public sealed class VehicleControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public VehicleControllerTests() => B._Settings = null;

    public void Dispose()
    {
        B._Settings = null;
        _host.Dispose();
    }

    // The window backend reports what the cameras see; without one, a test says it.
    private static void SetSeen(MeshRenderer renderer, bool seen) =>
        typeof(MeshRenderer).GetProperty(nameof(MeshRenderer.IsVisible))!.SetValue(renderer, seen);

    private TestVehicle Airborne(Quaternion rotation)
    {
        var car = new TestVehicle(new Vector3(0f, 50f, 0f), rotation);
        // Without gravity the velocity a test sets is still the same when the next step reads it,
        // so speeds can be compared tightly.
        car.Body.UseGravity = false;
        return car;
    }

    /// <summary>
    /// Angles are positive towards +X. Velocity along +X lies at 90 degrees, so a heading of 30
    /// leaves 60; velocity along +Z lies at 0 and leaves -30. Zero velocity has no direction and
    /// must give 0, and straight back must give +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 7f, 0f, 90f)]
    [InlineData(0f, -0.5f, 0f, -90f)]
    [InlineData(0f, 0f, -3f, 180f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(30f, 1f, 0f, 60f)]
    [InlineData(30f, 0f, 1f, -30f)]
    public void TheVelocityAngleIsSignedFromHeadingToVelocity(float yaw, float x, float z, float expected)
    {
        var car = Airborne(Rotation.Euler(0f, yaw, 0f));
        _host.RunSteps(1);
        car.Body.Velocity = new Vector3(x, 0f, z);
        _host.RunSteps(1);
        Assert.Equal(expected, car.Vehicle.VelocityAngle, 0.01f);
        Assert.Equal(new Vector3(x, 0f, z).Length(), car.Vehicle.CurrentSpeed, 0.0001f);
    }

    /// <summary>
    /// A speed of 0.99 gives 0 whichever way the car moves. From 1 upwards, 89.9 degrees is still
    /// forward, while exactly 90 already counts as backward.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0f, 0)]
    [InlineData(0.99f, 180f, 0)]
    [InlineData(1.00001f, 89.9f, 1)]
    [InlineData(1f, 90f, -1)]
    [InlineData(1f, -90f, -1)]
    [InlineData(5f, 135f, -1)]
    public void TheDirectionIsZeroBelowOneMetrePerSecondThenBySideOfNinetyDegrees(float speed, float degrees, int expected)
    {
        var car = Airborne(Quaternion.Identity);
        _host.RunSteps(1);
        // Rotating by 90 degrees would leave a tiny Z from rounding and push the angle off the
        // limit, so the two boundary cases use an exact axis.
        var direction = MathF.Abs(degrees) == 90f ? new Vector3(MathF.Sign(degrees), 0f, 0f) : Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, degrees, 0f));
        car.Body.Velocity = direction * speed;
        _host.RunSteps(1);
        Assert.Equal(expected, car.Vehicle.VehicleDirection);
    }

    /// <summary>
    /// Ten metres per second are 36 km/h, or about 22.37 mph.
    /// </summary>
    [Theory]
    [InlineData(MeasurementSystem.KM, 36f)]
    [InlineData(MeasurementSystem.Mile, 10f * 2.236936330795288f)]
    public void SpeedPerHourFollowsTheMeasurementSystem(MeasurementSystem system, float expected)
    {
        // The settings are registered before the car exists, so that its first look at them finds
        // these units.
        Resources.Register("Settings", () => new Settings { GameSettings = new GameSettings { EnumMeasurementSystem = system } });
        var car = Airborne(Quaternion.Identity);
        _host.RunSteps(1);
        car.Body.Velocity = new Vector3(0f, 0f, 10f);
        _host.RunSteps(1);
        Assert.Equal(expected, car.Vehicle.SpeedInHour);
    }

    [Fact]
    public void VisibilityIsCheckedAtMostEveryHalfSecondWithTheFirstRendererFoundWhenNoneIsSet()
    {
        VehicleController vehicle;
        MeshRenderer shell;
        using (Construction.Begin())
        {
            var obj = new SceneObject("Trailer");
            obj.AddComponent<Rigidbody>().UseGravity = false;
            // This renderer comes first in the hierarchy but is disabled, so the search has to
            // pass over it and take the shell.
            var hidden = new SceneObject("Hidden", obj.Transform).AddComponent<MeshRenderer>();
            hidden.Enabled = false;
            shell = new SceneObject("Shell", obj.Transform).AddComponent<MeshRenderer>();
            vehicle = obj.AddComponent<VehicleController>();
        }
        Assert.Same(shell, Assert.Single(vehicle.BaseViews!));
        // Lets more than the check interval go by, so that the next read is free to look at the
        // renderer again.
        _host.RunFrames(30);

        SetSeen(shell, true);
        Assert.True(vehicle.VehicleIsVisible);
        SetSeen(shell, false);
        _host.RunFrames(15);
        // Fifteen frames are less than half a second, so the earlier answer still stands although
        // the shell is no longer seen. Fifteen more complete the interval.
        Assert.True(vehicle.VehicleIsVisible);
        _host.RunFrames(15);
        Assert.False(vehicle.VehicleIsVisible);
    }

    [Fact]
    public void ResetStandsItUprightTwoMetresHigherFacingTheSameWay()
    {
        TestVehicle.FlatGround();
        // The roll is applied first and the yaw second, so the car lies on its roof with its nose
        // still pointing 40 degrees to the side.
        var onRoof = Rotation.Euler(0f, 40f, 0f) * Rotation.Euler(0f, 0f, 180f);
        var car = new TestVehicle(new Vector3(3f, 1.2f, -4f), onRoof);
        _host.RunSteps(20);
        // Spin is added just before the reset, so that the zero checks below have something to
        // clear.
        car.Body.AngularVelocity = new Vector3(0.5f, 1f, 0f);
        var before = car.Vehicle.Transform.Position;
        int resets = 0;
        car.Vehicle.ResetVehicleAction += () => resets++;

        // No step runs between this call and the checks, so position, rotation and velocities must
        // all be changed within the call itself.
        car.Vehicle.ResetVehicle();

        Assert.Equal(1, resets);
        Assert.Equal(before + new Vector3(0f, 2f, 0f), car.Vehicle.Transform.Position);
        Assert.True(Vector3.Dot(car.Vehicle.Transform.Up, Vector3.UnitY) > 0.9999f);
        Assert.Equal(40f, car.Vehicle.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.Equal(Vector3.Zero, car.Body.AngularVelocity);
    }

    [Fact]
    public void TheBoundsAreTheVehiclesOwnHoweverItIsPlaced()
    {
        var straight = Airborne(Quaternion.Identity);
        var turned = new TestVehicle(new Vector3(20f, 3f, 5f), Rotation.Euler(10f, 70f, -20f));
        _host.RunFrames(1);

        // The expected values are the shell mesh's offset and size, not those of the 4.2 long
        // collider. Size is the longest side, 4.4.
        Assert.True(VectorMath.Approximately(new Vector3(0f, 0.5f, 0.1f), straight.Vehicle.Bounds.Center));
        Assert.True(VectorMath.Approximately(new Vector3(1.8f, 0.8f, 4.4f), straight.Vehicle.Bounds.Size));
        Assert.Equal(4.4f, straight.Vehicle.Size, 5);
        Assert.True(VectorMath.Approximately(straight.Vehicle.Bounds.Center, turned.Vehicle.Bounds.Center));
        Assert.True(VectorMath.Approximately(straight.Vehicle.Bounds.Size, turned.Vehicle.Bounds.Size));
        // Measuring in the vehicle's own axes must leave the rotation as it was.
        Assert.Equal(Rotation.Euler(10f, 70f, -20f), turned.Vehicle.Transform.Rotation);
    }

    [Fact]
    public void TheCentreOfMassComesFromTheMarkerAndTheControlFromTheObject()
    {
        var car = new TestVehicle(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        Assert.Equal(new Vector3(0f, -0.1f, 0f), car.Body.CenterOfMass);
        Assert.Null(car.Vehicle.CarControl);

        var other = new TestVehicle(new Vector3(10f, 5f, 0f), Quaternion.Identity);
        var control = other.Vehicle.SceneObject.AddComponent<StillDriver>();
        other.Vehicle.CarControl = null;
        // The driver joins a car that has already started up, so Awake is run again by hand to
        // make it search the object for a control.
        typeof(VehicleController).GetMethod("Awake", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(other.Vehicle, null);
        Assert.Same(control, other.Vehicle.CarControl);
    }

    [Fact]
    public void ItIsGroundedWhileAWheelTouches()
    {
        TestVehicle.FlatGround();
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        _host.RunSteps(5);
        Assert.True(car.Vehicle.VehicleIsGrounded);
        car.Vehicle.Transform.Position += new Vector3(0f, 10f, 0f);
        // The lifted wheels need a step to lose contact and the flag may follow one later, so two
        // are run.
        _host.RunSteps(2);
        Assert.False(car.Vehicle.VehicleIsGrounded);
    }

    [Fact]
    public void ContactsArePassedOnWithTheVehicle()
    {
        TestVehicle.FlatGround();
        // The wall is 1 thick and centred at z = 6, so its near face is at 5.5. The car's box ends
        // at 2.1, leaving 3.4 to cover; at 4 m/s, 60 steps of 0.02 s allow 4.8.
        TestVehicle.Ground(new Vector3(0f, 1f, 6f), new Vector3(10f, 2f, 1f));
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        var begun = new List<(VehicleController, Collider)>();
        int stays = 0;
        car.Vehicle.CollisionAction += (vehicle, collision) => begun.Add((vehicle, collision.Collider));
        car.Vehicle.CollisionStayAction += (_, _) => stays++;
        _host.RunSteps(10);
        car.Body.Velocity = new Vector3(0f, 0f, 4f);
        _host.RunSteps(60);

        // A single entry also shows that standing on the ground raises no contact event, since the
        // handler was attached before the car settled.
        var (who, what) = Assert.Single(begun);
        Assert.Same(car.Vehicle, who);
        Assert.Equal(new Vector3(0f, 1f, 6f), what.Transform.Position);
        Assert.True(stays > 1);
    }

    [Fact]
    public void SetComRbPlacesTheCentreOfMassOrRemovesItself()
    {
        var crate = new SceneObject("Crate");
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        crate.AddComponent<SetCOMRB>().ComPos = new Vector3(0f, -0.3f, 0.2f);
        // Has no Rigidbody to act on, so the component is expected to log an error and remove
        // itself.
        var lonely = new SceneObject("Lonely").AddComponent<SetCOMRB>();
        _host.RunFrames(1);

        Assert.Equal(new Vector3(0f, -0.3f, 0.2f), body.CenterOfMass);
        Assert.False(lonely.Exists());
        Assert.True(_host.LogLines.Contains(LogLevel.Error, "[Lonely.SetCOMRB] Without Rigidbody"));
    }

    /// <summary>
    /// A control with every input at rest; it exists to be found by the controller's search.
    /// </summary>
    private sealed class StillDriver : Behaviour, ICarControl
    {
        public float Acceleration => 0f;
        public float BrakeReverse => 0f;
        public float Horizontal => 0f;
        public bool HandBrake => false;
    }
}
