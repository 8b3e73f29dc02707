/*
 * Builds the car and ground that the vehicle tests drive on. The constructor makes the scene
 * services first, then the body, shell and centre of mass marker, then the controller, and last
 * the four wheels that hang from it. Ground and FlatGround add slabs to stand on and are called
 * separately, so a test without them has its car in the air.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Game.Tests.vehicle;

/// <summary>A driving scene in miniature: the game controller, the ground service, ground, and a 1200 kg car.</summary>
internal sealed class TestVehicle
{
    /// <summary>
    /// One shared instance serves as the default surface, so tests can recognise it by reference.
    /// Changing its values would carry over into other tests.
    /// </summary>
    public static readonly GroundConfig Asphalt = new() { Caption = "Asphalt", WheelStiffness = 1f };

    public TestVehicle(Vector3 position, Quaternion rotation, bool withGameController = true)
    {
        // The marker and the wheel array are assigned after the controller is added; the scope
        // keeps the half-built car from starting up before they are in place.
        using (Construction.Begin())
        {
            if (withGameController) new SceneObject("GameController").AddComponent<GameController>();
            new SceneObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = Asphalt;

            var obj = new SceneObject("Car");
            obj.Transform.SetPositionAndRotation(position, rotation);
            Body = obj.AddComponent<Rigidbody>();
            Body.Mass = 1200f;
            // With its centre at 0.35 and a height of 0.5, the box ends 0.1 above the car's
            // origin, so the wheels carry the car and the box stays off flat ground.
            obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4.2f);
            obj.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.35f, 0f);
            var shell = new SceneObject("Shell", obj.Transform);
            shell.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.1f);
            shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1.8f, 0.8f, 4.4f));
            Shell = shell.AddComponent<MeshRenderer>();
            var com = new SceneObject("COM", obj.Transform);
            com.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

            Vehicle = obj.AddComponent<VehicleController>();
            Vehicle.COM = com.Transform;
            // AddWheel parents each wheel to Vehicle, so the controller must be assigned before
            // this point.
            FrontLeft = AddWheel("FL", new Vector3(-0.8f, 0f, 1.3f), steer: 1f);
            FrontRight = AddWheel("FR", new Vector3(0.8f, 0f, 1.3f), steer: 1f);
            RearLeft = AddWheel("RL", new Vector3(-0.8f, 0f, -1.4f), steer: 0f);
            RearRight = AddWheel("RR", new Vector3(0.8f, 0f, -1.4f), steer: 0f);
            Vehicle.Wheels = [FrontLeft, FrontRight, RearLeft, RearRight];
        }
    }

    public Rigidbody Body { get; }
    public VehicleController Vehicle { get; }
    public MeshRenderer Shell { get; }
    public Wheel FrontLeft { get; }
    public Wheel FrontRight { get; }
    public Wheel RearLeft { get; }
    public Wheel RearRight { get; }
    public Wheel[] Wheels => Vehicle.Wheels;

    public static SceneObject Ground(Vector3 centre, Vector3 size, GroundConfig? surface = null)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = centre;
        ground.AddComponent<BoxCollider>().Size = size;
        // A slab without a surface of its own leaves its wheels on the default ground config.
        if (surface is not null) ground.AddComponent<ObjectGroundEntity>().GroundConfig = surface;
        return ground;
    }

    /// <summary>
    /// The slab is 2 high with its centre at -1, which puts the top at y = 0.
    /// </summary>
    public static SceneObject FlatGround() => Ground(new Vector3(0f, -1f, 0f), new Vector3(3000f, 2f, 3000f));

    private Wheel AddWheel(string name, Vector3 mount, float steer)
    {
        var obj = new SceneObject(name, Vehicle.Transform);
        obj.Transform.LocalPosition = mount;
        var collider = obj.AddComponent<WheelCollider>();
        collider.Radius = 0.35f;
        var view = new SceneObject(name + " View", obj.Transform);
        // Two children under the view give the wheel two model parts to bend when it is damaged.
        new SceneObject("Rim", view.Transform);
        new SceneObject("Tyre", view.Transform);
        var wheel = obj.AddComponent<Wheel>();
        wheel.WheelView = view.Transform;
        wheel.SteerPercent = steer;
        // Wheels with no steering share get both drive and hand brake, which makes this a
        // rear-wheel-drive car.
        wheel.DriveWheel = steer == 0f;
        wheel.MaxBrakeTorque = 3000f;
        wheel.HandBrakeWheel = steer == 0f;
        return wheel;
    }
}
