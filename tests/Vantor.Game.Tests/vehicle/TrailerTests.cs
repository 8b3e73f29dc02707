/*
 * Tests coupling, towing and uncoupling of a trailer behind the test car. The constructor builds
 * the car with its hitch and lamps; each test then parks a trailer through Park or ParkInReach,
 * gives the couple command and steps the host while the joint and support leg move. The same
 * command uncouples when a trailer is attached. Helpers that read the trailer, such as GapNow and
 * TrailerLamp, need Park to have run first.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Vantor.Game.Tests.effects;
using Xunit;

namespace Vantor.Game.Tests.vehicle;

/// <summary>
/// The test car with a tow hitch, and a 400 kg two-wheeled trailer on a support leg parked behind it with its
/// coupling point <see cref="Gap"/> from the hitch, within reach. Both carry lamps.
/// </summary>
public sealed class TrailerTests : CarTest
{
    private const int CouplingLayer = 8;
    private const float Gap = 1.5f;
    private static readonly Vector3 Hitch = new(0f, -0.1f, -2.3f);
    private static readonly Vector3 Coupling = new(0f, 0f, 2f);
    /// <summary>
    /// The foot's collider has its underside at the leg's origin, so the lowered leg meets the
    /// ground 0.42 below the trailer's origin.
    /// </summary>
    private static readonly Vector3 LegDown = new(0f, -0.42f, 1.5f);

    private readonly TestCar _car;
    private readonly CarLighting _carLights;
    private TrailerController _trailer = null!;
    /// <summary>
    /// Counts the car's trailer event, which is raised on uncoupling as well, so a full cycle
    /// brings it to 2.
    /// </summary>
    private int _connects;

    public TrailerTests()
    {
        // A readonly field cannot be assigned inside a lambda, not even in a constructor, so the
        // lamps pass through a local.
        CarLighting lights = null!;
        _car = new TestCar(TestCar.OnGround, car =>
        {
            // With the automatic gearbox off, the car changes gear only when a test calls
            // NextGear.
            car.Gearbox.AutomaticGearBox = false;
            var hitch = new SceneObject("Hitch", car.Transform).Transform;
            hitch.LocalPosition = Hitch;
            car.TrailerConnectorPosition = hitch;
            car.TrailerConnectorMask = LayerMask.Of(CouplingLayer);
            lights = LampRig.AddLamps(car);
        });
        _carLights = lights;
        _car.Car.OnConnectTrailer += () => _connects++;
    }

    /// <summary>
    /// Places the trailer by its coupling point and lets it settle for ten steps. The default brake
    /// force is high enough for the joint to survive towing; a low one makes it break.
    /// </summary>
    private void Park(Vector3 couplingAt, float brakeForce = 5000000f)
    {
        using (Construction.Begin())
        {
            var obj = new SceneObject("Trailer");
            // Subtracting the local offset gives the right origin only because the trailer is left
            // unrotated.
            obj.Transform.Position = couplingAt - Coupling;
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 400f;
            var box = new SceneObject("Box", obj.Transform).AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 0.6f, 2.4f);
            box.Center = new Vector3(0f, 0.4f, -0.3f);
            var shell = new SceneObject("Shell", obj.Transform);
            shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1.5f, 0.6f, 2.4f));
            shell.AddComponent<MeshRenderer>();
            // The layer matches the car's connector mask; on another layer the hitch would not
            // find the coupling.
            var coupling = new SceneObject("Coupling", obj.Transform) { Layer = CouplingLayer };
            coupling.Transform.LocalPosition = Coupling;
            var reach = coupling.AddComponent<SphereCollider>();
            // A radius of 2 covers a hitch 1.5 away, while the trailer parked at z = -20 stays out
            // of reach.
            reach.Radius = 2f;
            reach.IsTrigger = true;
            var leg = new SceneObject("Leg", obj.Transform);
            leg.Transform.LocalPosition = LegDown;
            var foot = leg.AddComponent<BoxCollider>();
            foot.Size = new Vector3(0.2f, 0.1f, 0.2f);
            foot.Center = new Vector3(0f, 0.05f, 0f);

            _trailer = obj.AddComponent<TrailerController>();
            _trailer.TrailerConnectorPosition = coupling.Transform;
            _trailer.TrailerSupportObject = leg;
            _trailer.DisconnectedSupportPosition = LegDown;
            // The leg has 0.3 to travel, which takes 15 steps at the 0.02 per step that the tests
            // measure.
            _trailer.ConnectedSupportPosition = LegDown + Vector3.UnitY * 0.3f;
            _trailer.JointConfig = new ConfigurableJointConfig
            {
                XMotion = ConfigurableJointMotion.Limited,
                ZMotion = ConfigurableJointMotion.Limited,
                BrakeForce = brakeForce,
            };
            _trailer.Wheels = [Wheel(obj.Transform, -0.85f), Wheel(obj.Transform, 0.85f)];
            LampRig.Lamp(obj.Transform, "Tail", CarLightType.Main, soft: false);
            LampRig.Lamp(obj.Transform, "Left", CarLightType.TurnLeft, soft: false);
            obj.AddComponent<CarLighting>();
        }
        Host.RunSteps(10);
    }

    private static Wheel Wheel(Transform trailer, float x)
    {
        var obj = new SceneObject($"Wheel {x}", trailer);
        obj.Transform.LocalPosition = new Vector3(x, 0f, -0.3f);
        obj.AddComponent<WheelCollider>().Radius = 0.35f;
        var wheel = obj.AddComponent<Wheel>();
        wheel.MaxBrakeTorque = 800f;
        return wheel;
    }

    /// <summary>
    /// The gap is taken along world Z, so this relies on the car facing +Z, with the trailer behind
    /// it at smaller Z.
    /// </summary>
    private void ParkInReach() => Park(_car.Car.Transform.TransformPoint(Hitch) - Vector3.UnitZ * Gap);

    private float GapNow => Vector3.Distance(_car.Car.TrailerConnectorPosition!.Position, _trailer.TrailerConnectorPosition!.Position);

    private LightObject TrailerLamp(string name) => _trailer.Transform.Find(name)!.SceneObject.GetComponent<LightObject>()!;

    [Fact]
    public void ATrailerInReachCouplesAtTheGapWhichIsThenDrawnInWhileTheLegRises()
    {
        ParkInReach();
        Assert.True(_car.Car.CanConnectTrailer);
        Assert.Same(_trailer, _car.Car.NearestTrailer);
        // The gap is measured after settling, since both bodies may have shifted a little from the
        // nominal 1.5.
        float gap = GapNow;
        Assert.InRange(gap, Gap - 0.1f, Gap + 0.1f);

        _car.Car.TryConnectDisconnectTrailer();
        Assert.Same(_trailer, _car.Car.ConnectedTrailer);
        Assert.Same(_car.Car, _trailer.ConnectedToCar);
        Assert.Equal(1, _connects);
        var joint = _trailer.ConfigurableJoint!;
        // The joint starts with a limit equal to the present gap, so coupling does not jerk the
        // trailer forward.
        Assert.Equal(gap, joint.LinearLimit.Limit, 4);

        Host.RunSteps(1);
        // The first step takes 4 percent off the limit; a gap of 1.5 becomes 1.44.
        Assert.Equal(gap * 0.96f, joint.LinearLimit.Limit, 4);
        float legY = _trailer.TrailerSupportObject!.Transform.LocalPosition.Y;
        Host.RunSteps(5);
        // Five steps at 0.02 each raise the leg by 0.1. The height is read after the first step so
        // that exactly five are measured.
        Assert.Equal(legY + 0.1f, _trailer.TrailerSupportObject.Transform.LocalPosition.Y, 3);

        Host.RunSteps(150);
        // The limit has to arrive at exactly zero and not merely come close, or the coupling would
        // keep some play.
        Assert.Equal(0f, joint.LinearLimit.Limit);
        Assert.True(GapNow < 0.05f, $"the coupling points are {GapNow} m apart");
        Assert.Equal(_trailer.ConnectedSupportPosition, _trailer.TrailerSupportObject.Transform.LocalPosition);
        Assert.Equal(1, _connects);
    }

    [Fact]
    public void WithNoTrailerInReachTheCoupleCommandDoesNothing()
    {
        Park(new Vector3(0f, 0.42f, -20f));
        Assert.False(_car.Car.CanConnectTrailer);
        _car.Car.TryConnectDisconnectTrailer();
        Assert.Null(_car.Car.ConnectedTrailer);
        Assert.Equal(0, _connects);
        Assert.Null(_trailer.ConfigurableJoint);
    }

    [Fact]
    public void ACoupledTrailerBrakesWithTheCarAndItsWheelsIdleOnlyInGear()
    {
        ParkInReach();
        _car.Car.TryConnectDisconnectTrailer();
        Host.RunSteps(150);
        _car.Control.BrakeReverse = 0.7f;
        Host.RunSteps(1);
        // The trailer takes the car's brake share of its own maximum, 0.7 * 800 = 560. No gear is
        // engaged yet, so the motor torque is exactly zero.
        Assert.All(_trailer.Wheels, w => Assert.Equal((0.7f * 800f, 0f), (w.WheelCollider.BrakeTorque, w.WheelCollider.MotorTorque)));

        _car.Control.BrakeReverse = 0f;
        _car.Car.NextGear();
        Host.RunSteps(1);
        // In gear the wheels get a tiny torque that is not zero, hence the exact comparison with
        // 1e-7.
        Assert.All(_trailer.Wheels, w => Assert.Equal((0f, 1e-7f), (w.WheelCollider.BrakeTorque, w.WheelCollider.MotorTorque)));
    }

    [Fact]
    public void UncouplingEndsTheLightsSharingDarkensTheTrailerAndLowersTheLeg()
    {
        ParkInReach();
        // The car blinks before coupling so that the two lighting states differ when they are
        // joined.
        _carLights.TurnsEnable(TurnsStates.Left);
        _car.Car.TryConnectDisconnectTrailer();
        Assert.Same(_trailer.CarLighting, _carLights.AdditionalLighting);
        Host.RunSteps(150);

        // Coupled while the car blinked: the trailer joins in only with the next command, from its own state.
        Assert.False(TrailerLamp("Left").LightIsOn);
        _carLights.TurnsEnable(TurnsStates.Left);
        // The repeated command toggles each side from its own state: the car goes from Left to
        // Off, the trailer from Off to Left.
        Assert.Equal((TurnsStates.Off, TurnsStates.Left), (_carLights.CurrentTurnsState, _trailer.CarLighting!.CurrentTurnsState));
        Assert.True(TrailerLamp("Left").LightIsOn);
        _carLights.SetActiveMainLights(true);
        Assert.True(TrailerLamp("Tail").LightIsOn);

        _car.Car.TryConnectDisconnectTrailer();
        Assert.Null(_car.Car.ConnectedTrailer);
        Assert.Equal(2, _connects);
        Assert.Null(_carLights.AdditionalLighting);
        Assert.False(TrailerLamp("Tail").LightIsOn || TrailerLamp("Left").LightIsOn);
        Assert.Equal(TurnsStates.Off, _trailer.CarLighting.CurrentTurnsState);
        // Switching the car's lights off and on again sends a fresh command, which would light the
        // tail lamp if the link were still there.
        _carLights.SetActiveMainLights(false);
        _carLights.SetActiveMainLights(true);
        Assert.False(TrailerLamp("Tail").LightIsOn);

        // The joint is checked only after a step, while the links between car and trailer are
        // already cleared when the command returns.
        Host.RunSteps(1);
        Assert.False(_trailer.ConfigurableJoint.Exists());
        float legY = _trailer.TrailerSupportObject!.Transform.LocalPosition.Y;
        Host.RunSteps(5);
        Assert.Equal(legY - 0.1f, _trailer.TrailerSupportObject.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ABrokenCouplingUncouplesInTheNextStep()
    {
        // A brake force of 1 cannot hold a 400 kg trailer, so the joint breaks by itself and no
        // uncouple command is given.
        Park(_car.Car.Transform.TransformPoint(Hitch) - Vector3.UnitZ * Gap, brakeForce: 1f);
        _car.Car.TryConnectDisconnectTrailer();
        Host.RunSteps(10);
        Assert.Null(_car.Car.ConnectedTrailer);
        Assert.Null(_trailer.ConnectedToCar);
        Assert.False(_trailer.ConfigurableJoint.Exists());
        // The break goes through the same event as a command: one call for coupling, one for the
        // loss.
        Assert.Equal(2, _connects);
        Assert.Equal(_trailer.DisconnectedSupportPosition, _trailer.SupportTargetPos);
    }

    [Fact]
    public void TheCarTowsTheTrailerStraightBehindIt()
    {
        ParkInReach();
        _car.Car.TryConnectDisconnectTrailer();
        // The gap is drawn in before driving off, so the later drift check measures towing alone.
        Host.RunSteps(150);
        _car.Car.NextGear();
        _car.Control.Acceleration = 1f;
        Host.RunSteps(300);

        Assert.True(_car.Car.CurrentSpeed > 5f, $"the car made only {_car.Car.CurrentSpeed} m/s");
        Assert.True(GapNow < 0.1f, $"the coupling points drifted {GapNow} m apart");
        // Forward Z near 1 rules out jackknifing, and up Y near 1 rules out tipping or a nose
        // resting on the ground.
        Assert.True(_trailer.Transform.Forward.Z > 0.99f && _trailer.Transform.Up.Y > 0.98f, $"the trailer wanders: forward {_trailer.Transform.Forward}, up {_trailer.Transform.Up}");
        Assert.Equal(_car.Car.CurrentSpeed, _trailer.CurrentSpeed, 0.5f);
    }
}
