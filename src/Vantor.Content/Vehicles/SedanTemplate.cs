using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>
/// The Sedan: its model on a rigid body with a body-shaped collider, four suspended wheels (front-wheel drive and
/// steering, hand brake at the rear) and the car's engine, gearbox and steering set up by <see cref="SedanTuning"/>.
/// </summary>
public static class SedanTemplate
{
    public const string Name = "Sedan";

    public static Template<VehicleController> Template { get; } = new(Name, Build);

    private static VehicleController Build()
    {
        var root = new SceneObject(Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = SedanTuning.Mass;
        body.AngularDrag = SedanTuning.AngularDrag;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        // The lower body between the axles' arches and the cabin above it.
        AddBox(root, "Body Collider", new Vector3(0f, 0.62f, 0f), new Vector3(1.76f, 0.64f, SedanModel.Length));
        AddBox(root, "Cabin Collider", new Vector3(0f, 1.18f, -0.3f), new Vector3(1.5f, 0.5f, 1.9f));
        root.AddComponent<AirDrag>().DragArea = SedanTuning.DragArea;
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = SedanTuning.CentreOfMass;

        SedanModel.BuildBody(root.Transform);
        var car = root.AddComponent<CarController>();
        car.COM = com.Transform;
        car.Wheels =
        [
            AddWheel(root, "Wheel Front Left", front: true, left: true),
            AddWheel(root, "Wheel Front Right", front: true, left: false),
            AddWheel(root, "Wheel Rear Left", front: false, left: true),
            AddWheel(root, "Wheel Rear Right", front: false, left: false),
        ];
        car.SteerWheel = SedanModel.BuildSteeringWheel(root.Transform);
        car.SteerWheelMaxAngle = SedanTuning.SteerWheelMaxAngle;
        car.Engine = SedanTuning.Engine();
        car.Gearbox = SedanTuning.Gearbox();
        car.Steer = SedanTuning.Steer();
        VehicleSounds.AddTo(car, engine: new Vector3(0f, 0.7f, SedanModel.FrontAxleZ));
        VehicleEffects.AddTo(car, SedanMaterials.Glass, SedanModel.TailpipeEnd);
        return car;
    }

    private static void AddBox(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name, root.Transform).AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    // The wheel hangs from its mount above the centre at rest, so it sits half-way through its travel.
    private static Wheel AddWheel(SceneObject root, string name, bool front, bool left)
    {
        var mount = new SceneObject(name, root.Transform);
        var spring = SedanTuning.Suspension;
        mount.Transform.LocalPosition = SedanModel.WheelPosition(front, left)
            + Vector3.UnitY * (SedanTuning.SuspensionDistance * (1f - spring.TargetPosition));
        var collider = mount.AddComponent<WheelCollider>();
        collider.Mass = SedanTuning.WheelMass;
        collider.Radius = SedanModel.WheelRadius;
        collider.Width = SedanModel.WheelWidth;
        collider.WheelDampingRate = SedanTuning.WheelDampingRate;
        collider.SuspensionDistance = SedanTuning.SuspensionDistance;
        collider.SuspensionSpring = spring;
        collider.ForceAppPointDistance = SedanTuning.ForceAppPointDistance;
        collider.ForwardFriction = SedanTuning.ForwardFriction;
        collider.SidewaysFriction = front ? SedanTuning.FrontSidewaysFriction : SedanTuning.RearSidewaysFriction;

        var wheel = mount.AddComponent<Wheel>();
        wheel.WheelView = SedanModel.BuildWheel(mount.Transform, left);
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = front;
        wheel.MaxBrakeTorque = front ? SedanTuning.FrontBrakeTorque : SedanTuning.RearBrakeTorque;
        wheel.HandBrakeWheel = !front;
        return wheel;
    }
}
