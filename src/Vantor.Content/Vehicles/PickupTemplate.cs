using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>
/// The Pickup: its model on a rigid body with box colliders for the bonnet, cab and bed, four suspended wheels
/// (rear-wheel drive, front steering, hand brake at the rear) and the truck's engine, gearbox and steering set up
/// by <see cref="PickupTuning"/>.
/// </summary>
public static class PickupTemplate
{
    public const string Name = "Pickup";

    public static Template<VehicleController> Template { get; } = new(Name, Build);

    private static VehicleController Build()
    {
        var root = new SceneObject(Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = PickupTuning.Mass;
        body.AngularDrag = PickupTuning.AngularDrag;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        AddBox(root, "Bonnet Collider", from: new Vector3(-0.93f, 0.5f, PickupProfile.WindscreenBase), to: new Vector3(0.93f, 1.18f, PickupProfile.Front));
        AddBox(root, "Cab Collider", from: new Vector3(-0.94f, 0.5f, PickupProfile.CabBack), to: new Vector3(0.94f, 1.83f, PickupProfile.WindscreenBase));
        AddBox(root, "Bed Collider", from: new Vector3(-0.95f, 0.62f, PickupBed.Rear), to: new Vector3(0.95f, PickupBed.RailTop, PickupBed.Front));
        root.AddComponent<AirDrag>().DragArea = PickupTuning.DragArea;
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = PickupTuning.CentreOfMass;

        PickupModel.BuildBody(root.Transform);
        var car = root.AddComponent<CarController>();
        car.COM = com.Transform;
        car.Wheels =
        [
            AddWheel(root, "Wheel Front Left", front: true, left: true),
            AddWheel(root, "Wheel Front Right", front: true, left: false),
            AddWheel(root, "Wheel Rear Left", front: false, left: true),
            AddWheel(root, "Wheel Rear Right", front: false, left: false),
        ];
        car.SteerWheel = PickupModel.BuildSteeringWheel(root.Transform);
        car.SteerWheelMaxAngle = PickupTuning.SteerWheelMaxAngle;
        car.Engine = PickupTuning.Engine();
        car.Gearbox = PickupTuning.Gearbox();
        car.Steer = PickupTuning.Steer();
        VehicleSounds.AddTo(car, engine: new Vector3(0f, 0.9f, PickupModel.FrontAxleZ));
        return car;
    }

    /// <summary>A box collider between two opposite corners in the truck's frame.</summary>
    private static void AddBox(SceneObject root, string name, Vector3 from, Vector3 to)
    {
        var box = new SceneObject(name, root.Transform).AddComponent<BoxCollider>();
        box.Center = (from + to) / 2f;
        box.Size = to - from;
    }

    // The wheel hangs from its mount above the centre at rest, so it sits half-way through its travel.
    private static Wheel AddWheel(SceneObject root, string name, bool front, bool left)
    {
        var mount = new SceneObject(name, root.Transform);
        var spring = PickupTuning.Suspension;
        mount.Transform.LocalPosition = PickupModel.WheelPosition(front, left)
            + Vector3.UnitY * (PickupTuning.SuspensionDistance * (1f - spring.TargetPosition));
        var collider = mount.AddComponent<WheelCollider>();
        collider.Mass = PickupTuning.WheelMass;
        collider.Radius = PickupModel.WheelRadius;
        collider.Width = PickupModel.WheelWidth;
        collider.WheelDampingRate = PickupTuning.WheelDampingRate;
        collider.SuspensionDistance = PickupTuning.SuspensionDistance;
        collider.SuspensionSpring = spring;
        collider.ForceAppPointDistance = PickupTuning.ForceAppPointDistance;
        collider.ForwardFriction = PickupTuning.ForwardFriction;
        collider.SidewaysFriction = front ? PickupTuning.FrontSidewaysFriction : PickupTuning.RearSidewaysFriction;

        var wheel = mount.AddComponent<Wheel>();
        wheel.WheelView = PickupModel.BuildWheel(mount.Transform, left);
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = !front;
        wheel.MaxBrakeTorque = front ? PickupTuning.FrontBrakeTorque : PickupTuning.RearBrakeTorque;
        wheel.HandBrakeWheel = !front;
        return wheel;
    }
}
