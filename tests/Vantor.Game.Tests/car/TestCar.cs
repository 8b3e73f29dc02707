using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Game.Tests.car;

/// <summary>The four demands, set by the test.</summary>
internal sealed class TestControl : ICarControl
{
    public float Acceleration { get; set; }
    public float BrakeReverse { get; set; }
    public float Horizontal { get; set; }
    public bool HandBrake { get; set; }
}

/// <summary>Runs a test's code inside the physics step, before or after the car's own step.</summary>
internal sealed class StepHook : Behaviour
{
    public Action? Step;

    protected override void FixedUpdate() => Step?.Invoke();
}

/// <summary>
/// A driving scene in miniature: the game controller, the ground service, optionally flat ground, and a 1200 kg
/// front-driven car on four wheels with a flat torque curve, gears [3.5, 2, 1.4, 1] on a final drive of 4 and a
/// reverse of 3, and simple steering curves. The hooks run before and after the car in every physics step.
/// </summary>
internal sealed class TestCar
{
    public const float FrontBrakeTorque = 2000f;
    public const float RearBrakeTorque = 1000f;

    public static readonly GroundConfig Asphalt = new() { Caption = "Asphalt", WheelStiffness = 1f };
    public static readonly GroundConfig Ice = new() { Caption = "Ice", WheelStiffness = 0.05f };

    /// <summary>Where the car stands settled on its wheels on the flat ground.</summary>
    public static readonly Vector3 OnGround = new(0f, 0.52f, 0f);

    /// <summary>High above everything, out of reach of the ground; a car placed there floats without gravity.</summary>
    public static readonly Vector3 InTheAir = new(0f, 50f, 0f);

    /// <param name="another">A further car in the scene of an earlier one: no controller, ground or ground service of its own.</param>
    public TestCar(Vector3 position, Action<CarController>? tune = null, GroundConfig? surface = null, Quaternion? rotation = null, bool another = false)
    {
        using (Construction.Begin())
        {
            if (!another)
            {
                new SceneObject("GameController").AddComponent<GameController>();
                new SceneObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = surface ?? Asphalt;
                var ground = new SceneObject("Ground");
                ground.Transform.Position = new Vector3(0f, -1f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 2f, 3000f);
            }
            Before = new SceneObject("Before").AddComponent<StepHook>();

            var obj = new SceneObject("Car");
            obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
            Body = obj.AddComponent<Rigidbody>();
            Body.Mass = 1200f;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 0.5f, 4.2f);
            box.Center = new Vector3(0f, 0.35f, 0f);
            var shell = new SceneObject("Shell", obj.Transform);
            shell.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.1f);
            shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1.8f, 0.8f, 4.4f));
            shell.AddComponent<MeshRenderer>();
            var com = new SceneObject("COM", obj.Transform);
            com.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

            Car = obj.AddComponent<CarController>();
            Car.COM = com.Transform;
            Car.CarControl = Control;
            FrontLeft = AddWheel("FL", new Vector3(-0.8f, 0f, 1.3f), front: true);
            FrontRight = AddWheel("FR", new Vector3(0.8f, 0f, 1.3f), front: true);
            RearLeft = AddWheel("RL", new Vector3(-0.8f, 0f, -1.4f), front: false);
            RearRight = AddWheel("RR", new Vector3(0.8f, 0f, -1.4f), front: false);
            Car.Wheels = [FrontLeft, FrontRight, RearLeft, RearRight];
            Car.Engine.MotorTorqueFromRpmCurve = new Curve(new Keyframe(0f, 1f));
            Car.Gearbox.GearsRatio = [3.5f, 2f, 1.4f, 1f];
            Car.Gearbox.MainRatio = 4f;
            Car.Gearbox.ReversGearRatio = 3f;
            Car.Steer.SteerLimitCurve = Curve.Linear(0f, 1f, 40f, 0f);
            Car.Steer.SteerChangeSpeedToVelocity = new Curve(new Keyframe(0f, 100f));
            Car.Steer.SteerChangeSpeedFromVelocity = new Curve(new Keyframe(0f, 50f));
            Car.Steer.AngularHelperCurve = new Curve(new Keyframe(0f, 0.5f));
            Car.Steer.PositiveChangeIntensity = new Curve(new Keyframe(0f, 0.01f));
            Car.Steer.OppositeChangeIntensity = new Curve(new Keyframe(0f, 0.03f));
            tune?.Invoke(Car);

            After = new SceneObject("After").AddComponent<StepHook>();
        }
        if (position.Y > 10f) Body.UseGravity = false;
    }

    public CarController Car { get; }
    public TestControl Control { get; } = new();
    public Rigidbody Body { get; }
    public Wheel FrontLeft { get; }
    public Wheel FrontRight { get; }
    public Wheel RearLeft { get; }
    public Wheel RearRight { get; }
    public Wheel[] Wheels => Car.Wheels;

    /// <summary>Runs in each physics step before the car's.</summary>
    public StepHook Before { get; }

    /// <summary>Runs in each physics step after the car's, before the simulation: it sees what the car handed the wheels.</summary>
    public StepHook After { get; }

    /// <summary>Keeps the body moving at this velocity, without turning, into every step of the car.</summary>
    public void HoldVelocity(Vector3 velocity) => Before.Step = () =>
    {
        Body.Velocity = velocity;
        Body.AngularVelocity = Vector3.Zero;
    };

    /// <summary>A velocity at <paramref name="speed"/> m/s whose angle from the car's heading is <paramref name="degrees"/>.</summary>
    public Vector3 Heading(float degrees, float speed) => Vector3.Transform(Car.Transform.Forward, Rotation.AngleAxis(degrees, Vector3.UnitY)) * speed;

    private Wheel AddWheel(string name, Vector3 mount, bool front)
    {
        var obj = new SceneObject(name, Car.Transform);
        obj.Transform.LocalPosition = mount;
        obj.AddComponent<WheelCollider>().Radius = 0.35f;
        var view = new SceneObject(name + " View", obj.Transform);
        var wheel = obj.AddComponent<Wheel>();
        wheel.WheelView = view.Transform;
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = front;
        wheel.MaxBrakeTorque = front ? FrontBrakeTorque : RearBrakeTorque;
        wheel.HandBrakeWheel = !front;
        return wheel;
    }
}

/// <summary>A fresh engine per test, with the scene's single instances and settings cleared.</summary>
public abstract class CarTest : IDisposable
{
    internal readonly Engine.Hosting.HeadlessHost Host = new();

    protected CarTest()
    {
        B._Settings = null;
        GameRandom.Seed(5);
    }

    public void Dispose()
    {
        B._Settings = null;
        Host.Dispose();
    }
}
