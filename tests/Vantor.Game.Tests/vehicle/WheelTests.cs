/*
 * Tests a single wheel's torque, steering, slip, temperature, ground lookup, damage and loss,
 * mostly through the four wheels of a TestVehicle. Tests of plain setters read the wheel collider
 * at once, without stepping. Slip tests start from Rolling, which settles the car and brings it up
 * to speed, and then lock the wheels with LockAll. Surface tests compare ground configs by
 * reference, with TestVehicle.Asphalt as the default that wheels fall back to.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.Terrain;
using Xunit;

namespace Vantor.Game.Tests.vehicle;

public sealed class WheelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private TestVehicle Rolling(float speed)
    {
        TestVehicle.FlatGround();
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        // The springs settle before the speed is set, and the 25 steps after it give the tyres
        // time to spin up until slip is close to zero.
        _host.RunSteps(50);
        car.Body.Velocity = new Vector3(0f, 0f, speed);
        _host.RunSteps(25);
        return car;
    }

    private static void LockAll(TestVehicle car)
    {
        // The argument is a share of the maximum torque, where 1 is full braking; 100 stops the
        // tyre within one step whatever its speed.
        foreach (var wheel in car.Wheels) wheel.SetBrakeTorque(100f);
    }

    [Theory]
    [InlineData(true, false, 500f)]
    [InlineData(false, false, 0f)]
    [InlineData(false, true, 500f)]
    public void MotorTorqueReachesDriveWheelsOrWhenForced(bool driveWheel, bool force, float expected)
    {
        var car = new TestVehicle(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        car.FrontLeft.DriveWheel = driveWheel;
        car.FrontLeft.SetMotorTorque(500f, force);
        Assert.Equal(expected, car.FrontLeft.WheelCollider.MotorTorque);
    }

    /// <summary>
    /// Half of the 3000 maximum is 1500. Pulling the hand brake overwrites that with the full
    /// maximum, or with 0 on a wheel that has no hand brake.
    /// </summary>
    [Theory]
    [InlineData(true, 3000f)]
    [InlineData(false, 0f)]
    public void BrakesScaleTheMaximumAndTheHandBrakeReplacesThem(bool handBrakeWheel, float handBraked)
    {
        var car = new TestVehicle(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var wheel = car.RearLeft;
        wheel.HandBrakeWheel = handBrakeWheel;
        wheel.SetBrakeTorque(0.5f);
        Assert.Equal(1500f, wheel.WheelCollider.BrakeTorque);
        wheel.SetHandBrake(true);
        Assert.Equal(handBraked, wheel.WheelCollider.BrakeTorque);
        wheel.SetBrakeTorque(0.5f);
        wheel.SetHandBrake(false);
        // Releasing the hand brake also wipes the foot brake share set just before it, so callers
        // must apply the foot brake again afterwards.
        Assert.Equal(0f, wheel.WheelCollider.BrakeTorque);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(-0.25f, -5f)]
    [InlineData(0f, 7f)]
    public void SteeringTakesTheWheelsShareOfTheAngle(float share, float expected)
    {
        var car = new TestVehicle(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // Starts from an angle other than zero, so the share of 0 can show that such a wheel is
        // left alone and not turned straight.
        car.FrontLeft.WheelCollider.SteerAngle = 7f;
        car.FrontLeft.SteerPercent = share;
        car.FrontLeft.SetSteerAngle(20f);
        Assert.Equal(expected, car.FrontLeft.WheelCollider.SteerAngle);
        Assert.Equal(share != 0f, car.FrontLeft.IsSteeringWheel);
    }

    [Fact]
    public void SlipIsSmoothedHalvingTheWeightOfOlderSteps()
    {
        var car = Rolling(20f);
        Assert.True(car.RearLeft.CurrentForwardSlip < 0.01f);
        LockAll(car);
        _host.RunSteps(1); // the tyres lock in this step; the wheel reads it in the next
        // A locked tyre has a slip of 1, and each step averages it with the previous value: (0 +
        // 1) / 2 = 0.5, then 0.75, then 0.875.
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _host.RunSteps(1);
            seen.Add(car.RearLeft.CurrentForwardSlip);
        }
        Assert.Equal(0.5f, seen[0], 0.01f);
        Assert.Equal(0.75f, seen[1], 0.01f);
        Assert.Equal(0.875f, seen[2], 0.01f);
    }

    /// <summary>
    /// The normalised value is (slip - extremum) / (asymptote - extremum), held to at most 1. With
    /// slip at 1 this gives (1 - 0.6) / (1.4 - 0.6) = 0.5 and 0.2 / 0.8 = 0.25; an asymptote of 0.8
    /// is already passed and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.8f, 1f)]
    [InlineData(0.6f, 1.4f, 0.5f)]
    [InlineData(0.8f, 1.6f, 0.25f)]
    public void ForwardSlipCountsFromTheExtremumToTheAsymptote(float extremum, float asymptote, float expected)
    {
        var car = Rolling(25f);
        foreach (var wheel in car.Wheels)
            wheel.WheelCollider.ForwardFriction = wheel.WheelCollider.ForwardFriction with { ExtremumSlip = extremum, AsymptoteSlip = asymptote };
        LockAll(car);
        // Thirty halvings bring the smoothed slip to practically 1, so the expected shares hold
        // within the tolerance.
        _host.RunSteps(30);
        Assert.Equal(1f, car.RearLeft.CurrentForwardSlip, 0.001f);
        Assert.Equal(expected, car.RearLeft.SlipNormalized, 0.01f);
    }

    /// <summary>
    /// Slip is about 1.4 in both cases and far past the extremum of 0.2. It still counts as 0 below
    /// an asymptote of 1.5, so the extremum plays no part sideways.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.5f, 0f)]
    [InlineData(0.2f, 0.5f, 1f)]
    public void SidewaysSlipCountsOnlyFromTheAsymptote(float extremum, float asymptote, float expected)
    {
        TestVehicle.FlatGround();
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        foreach (var wheel in car.Wheels)
            wheel.WheelCollider.SidewaysFriction = wheel.WheelCollider.SidewaysFriction with { ExtremumSlip = extremum, AsymptoteSlip = asymptote };
        _host.RunSteps(50);
        // The car is pushed straight along its own side axis, so sideways slip dominates and
        // becomes the maximum slip as well.
        car.Body.Velocity = new Vector3(12f, 0f, 0f);
        _host.RunSteps(6);
        Assert.InRange(car.FrontLeft.CurrentSidewaysSlip, 1.3f, 1.5f);
        Assert.Equal(expected, car.FrontLeft.SlipNormalized, 0.01f);
        Assert.Equal(car.FrontLeft.CurrentSidewaysSlip, car.FrontLeft.CurrentMaxSlip);
    }

    [Fact]
    public void TheTyreWarmsWhileSlidingAndCoolsAsSlowly()
    {
        // The high speed keeps the car sliding through all 250 steps; if it stopped earlier,
        // warming would end too soon.
        var car = Rolling(60f);
        LockAll(car);
        _host.RunSteps(250);
        Assert.True(car.RearLeft.HasForwardSlip);
        // Sliding adds 0.002 per step, so 250 steps give 0.5.
        Assert.Equal(0.5f, car.RearLeft.WheelTemperature, 0.01f);

        foreach (var wheel in car.Wheels) wheel.SetBrakeTorque(0f);
        _host.RunSteps(245);
        Assert.False(car.RearLeft.HasForwardSlip);
        // Cooling takes off the same 0.002 per step: 245 steps remove 0.49 and leave about 0.01.
        // The upper limit leaves room for the few steps in which the smoothed slip still fades.
        Assert.True(car.RearLeft.WheelTemperature is > 0f and < 0.02f);
        _host.RunSteps(10);
        // Ten more steps would take off 0.02, more than is left, so the value has to stop at
        // exactly zero.
        Assert.Equal(0f, car.RearLeft.WheelTemperature);
    }

    [Fact]
    public void ANewSurfaceSetsBothStiffnessesOnceInItsFirstStep()
    {
        var grass = new GroundConfig { Caption = "Grass", WheelStiffness = 0.6f };
        // The asphalt spans z from -10 to 10 and the grass from 10 to 50, with both tops at y = 0,
        // so the car crosses a seam without a bump.
        TestVehicle.Ground(new Vector3(0f, -1f, 0f), new Vector3(40f, 2f, 20f), TestVehicle.Asphalt);
        TestVehicle.Ground(new Vector3(0f, -1f, 30f), new Vector3(40f, 2f, 40f), grass);
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        _host.RunSteps(30);
        Assert.Same(TestVehicle.Asphalt, car.FrontLeft.CurrentGroundConfig);
        Assert.Equal(1f, car.FrontLeft.WheelCollider.ForwardFriction.Stiffness);
        car.Body.Velocity = new Vector3(0f, 0f, 5f);

        while (car.FrontLeft.Transform.Position.Z < 10.2f) _host.RunSteps(1);
        // The front wheel is now just past the seam at 10. The rear wheels sit 2.7 behind it, near
        // 7.5, and must still report asphalt.
        _host.RunSteps(1);
        Assert.Same(grass, car.FrontLeft.CurrentGroundConfig);
        Assert.Equal(0.6f, car.FrontLeft.WheelCollider.ForwardFriction.Stiffness);
        Assert.Equal(0.6f, car.FrontLeft.WheelCollider.SidewaysFriction.Stiffness);
        Assert.Same(TestVehicle.Asphalt, car.RearLeft.CurrentGroundConfig);

        // Staying on the same surface leaves the curves alone.
        car.FrontLeft.WheelCollider.ForwardFriction = car.FrontLeft.WheelCollider.ForwardFriction with { Stiffness = 0.9f };
        _host.RunSteps(5);
        // The value set by hand survives, so stiffness is written when the surface changes and not
        // in every step. A tuning change made between surfaces is therefore kept until the next
        // one.
        Assert.Equal(0.9f, car.FrontLeft.WheelCollider.ForwardFriction.Stiffness);
    }

    [Fact]
    public void OnATerrainEachWheelGetsTheSurfaceOfTheLayerUnderIt()
    {
        var grass = new GroundConfig { Caption = "Grass", WheelStiffness = 0.6f };
        var data = new TerrainData(new Vector3(40f, 1f, 40f), 5, 8,
            new TerrainLayer("Asphalt", Color.Grey), new TerrainLayer("Grass", Color.Green));
        // Eight cells across 40 units are 5 wide each, so with the terrain's corner at -20 the
        // first four end at x = 0.
        for (int x = 0; x < 8; x++)
        for (int z = 0; z < 8; z++)
            data.SetSplatWeight(x, z, x < 4 ? 1 : 0, 1f); // grass west of x = 0, asphalt east of it
        using (Construction.Begin())
        {
            var obj = new SceneObject("Terrain");
            obj.Transform.Position = new Vector3(-20f, 0f, -20f);
            obj.AddComponent<Terrain>().TerrainData = data;
            var surfaces = obj.AddComponent<TerrainGroundEntity>();
            surfaces.GroundConfigs.Add(new TerrainGroundConfig { TextureIndex = 0, GroundConfig = TestVehicle.Asphalt });
            surfaces.GroundConfigs.Add(new TerrainGroundConfig { TextureIndex = 1, GroundConfig = grass });
            // Comes last, once the weights and the list of surfaces are filled in, since the cache
            // is computed from the terrain as it stands.
            surfaces.CacheDominantTextures();
        }
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity);
        _host.RunSteps(10);

        // The wheels stand at x = -0.8 and 0.8, on either side of the border, so one car covers
        // both layers.
        Assert.Same(grass, car.FrontLeft.CurrentGroundConfig);
        Assert.Same(TestVehicle.Asphalt, car.FrontRight.CurrentGroundConfig);
        Assert.Equal(0.6f, car.RearLeft.WheelCollider.SidewaysFriction.Stiffness);
        Assert.Equal(1f, car.RearRight.WheelCollider.SidewaysFriction.Stiffness);
    }

    [Fact]
    public void InTheAirTheWheelHasTheSceneDefaultNoSlipAndKeepsItsLastContact()
    {
        var car = Rolling(10f);
        var lastContact = car.FrontLeft.HitPoint;
        Assert.True(lastContact.Z > 1f);
        // The car was already on the default surface, so a foreign config is put in to make the
        // return to the default visible.
        car.FrontLeft.CurrentGroundConfig = new GroundConfig { WheelStiffness = 0.3f };
        car.Vehicle.Transform.Position += new Vector3(0f, 20f, 0f);
        _host.RunSteps(2);

        Assert.False(car.FrontLeft.IsGrounded);
        Assert.Same(TestVehicle.Asphalt, car.FrontLeft.CurrentGroundConfig);
        // Slip drops to exactly zero when contact is lost, without fading through the smoothing.
        Assert.Equal(0f, car.FrontLeft.CurrentForwardSlip);
        Assert.Equal(0f, car.FrontLeft.SlipNormalized);
        // The car moves 0.2 per step at this speed, so the tolerance allows one more contact to be
        // read before the lift takes effect.
        Assert.Equal(lastContact.Z, car.FrontLeft.HitPoint.Z, 0.3f);
    }

    [Fact]
    public void AResetClearsSlipAndSurfaceButNotTemperatureOrContact()
    {
        var car = Rolling(40f);
        LockAll(car);
        _host.RunSteps(60);
        float temperature = car.RearLeft.WheelTemperature;
        var contact = car.RearLeft.HitPoint;
        // Replaces the default that the wheel already has, as otherwise the check for the surface
        // could not fail.
        car.RearLeft.CurrentGroundConfig = new GroundConfig { WheelStiffness = 0.2f };

        car.Vehicle.ResetVehicle();

        Assert.Equal(0f, car.RearLeft.CurrentForwardSlip);
        Assert.Equal(0f, car.RearLeft.SlipNormalized);
        Assert.Same(TestVehicle.Asphalt, car.RearLeft.CurrentGroundConfig);
        Assert.True(temperature > 0f);
        Assert.Equal(temperature, car.RearLeft.WheelTemperature);
        // The reset lifts the car by 2, yet the hit point stays where the tyre last touched,
        // because no step has run to update it.
        Assert.Equal(contact, car.RearLeft.HitPoint);
    }

    /// <summary>
    /// The bend is 5 degrees times damage over initial health: 10 of 100 gives 0.5. Hits add up,
    /// and each child of the view bends, so the second hit brings the other child to 1 degree.
    /// </summary>
    [Fact]
    public void DamageBendsTheModelByItsShareOfTheInitialHealth()
    {
        var car = new TestVehicle(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var wheel = car.FrontLeft;
        Assert.Equal(2, wheel.ViewChilds.Length);
        wheel.SetDamage(10f);
        Assert.Equal(0.5f, Rotation.Angle(Quaternion.Identity, wheel.ViewChilds[0].LocalRotation), 0.001f);
        wheel.SetDamage(10f);
        Assert.Equal(1f, Rotation.Angle(Quaternion.Identity, wheel.ViewChilds[1].LocalRotation), 0.001f);
        Assert.Equal(80f, wheel.Health);
    }

    [Fact]
    public void AtDeathTheWheelComesOffAsABodyOfItsOwn()
    {
        var car = Rolling(5f);
        var wheel = car.FrontRight;
        wheel.SetDamage(500f);
        // The wheel is taken apart by the next step at the latest, so the state is read only after
        // it.
        _host.RunSteps(1);

        Assert.False(wheel.Enabled);
        Assert.False(wheel.WheelCollider.Enabled);
        Assert.False(wheel.IsGrounded);
        Assert.Equal(0f, wheel.CurrentForwardSlip);
        // The stored hit is emptied as well, so readers do not find a collider left over from the
        // last contact.
        Assert.Null(wheel.Hit.Collider);
        Assert.Null(wheel.Transform.Parent);
        var body = wheel.GetComponent<Rigidbody>()!;
        // The loose wheel gets a body of its own with the collider's mass, while the disabled
        // collider stays on the object.
        Assert.Equal(wheel.WheelCollider.Mass, body.Mass);
        Assert.True(body.Velocity.Z > 4f, "it leaves with the car's speed");
        // The fatal 500 bent it by 25°; a dead wheel still bends with later hits.
        wheel.SetDamage(10f);
        // Damage beyond the health left is not cut off: 500 of 100 gives 25 degrees, and the later
        // 10 adds another 0.5.
        Assert.Equal(25.5f, Rotation.Angle(Quaternion.Identity, wheel.ViewChilds[0].LocalRotation), 0.01f);
    }

    [Fact]
    public void DrivingStepsAllocateNothing()
    {
        var car = Rolling(8f);
        // Captures the car in a closure that is created before measuring starts, so it does not
        // count as an allocation of the steps.
        void Drive(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                foreach (var wheel in car.Wheels)
                {
                    wheel.SetMotorTorque(300f);
                    wheel.SetSteerAngle(10f);
                }
                _host.RunSteps(1);
                // Reading the property makes the visibility check part of the measured work.
                _ = car.Vehicle.VehicleIsVisible;
            }
        }
        // Warm up with the measured loop itself, so first-call work of the runtime falls outside it. The runtime now
        // and then allocates once in a later pass (about 5 kB, seen once in several full runs); what the steps
        // allocate shows in every pass, so one clean pass of three is asked for.
        Drive(100);
        // Any value but zero lets the loop start, and the first clean pass ends it.
        long allocated = long.MaxValue;
        for (int pass = 0; pass < 3 && allocated != 0; pass++)
        {
            // The counter covers this thread alone, so work done on other threads does not show up
            // here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive(100);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WithoutAGameControllerTheWheelStaysInert()
    {
        TestVehicle.FlatGround();
        var car = new TestVehicle(new Vector3(0f, 0.52f, 0f), Quaternion.Identity, withGameController: false);
        _host.RunSteps(50);
        // The wheel components switch themselves off, but their colliders stay active and go on
        // carrying the car.
        Assert.All(car.Wheels, w => Assert.False(w.Enabled));
        Assert.True(car.Vehicle.VehicleIsGrounded, "it still stands on its springs");
        Assert.True(car.Vehicle.CurrentSpeed < 0.05f);
    }

    [Fact]
    public void AWheelWithoutAVehicleReportsAndRemovesItself()
    {
        // The controller is present so that the wheel is not merely inert for want of one, and the
        // missing vehicle is what it reports.
        new SceneObject("GameController").AddComponent<GameController>();
        var obj = new SceneObject("Loose");
        obj.AddComponent<WheelCollider>();
        // Added outside a construction scope, the wheel starts up inside this call and is already
        // gone when it returns. The variable still holds a reference, which is why Exists is asked
        // instead of a null check.
        var wheel = obj.AddComponent<Wheel>();
        Assert.False(wheel.Exists());
        Assert.True(_host.LogLines.Contains(LogLevel.Error, "[Wheel] Parents without CarController"));
    }
}
