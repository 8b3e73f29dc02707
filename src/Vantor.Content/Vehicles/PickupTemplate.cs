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
        // A car at speed covers more than a barrier's thickness in one step.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<AirDrag>().DragArea = PickupTuning.DragArea;
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = PickupTuning.CentreOfMass;

        var model = PickupModel.BuildBody(root.Transform);
        var car = root.AddComponent<CarController>();
        car.COM = com.Transform;
        car.Wheels = CarAssembly.AddWheels(root, Wheels);
        car.SteerWheel = PickupModel.BuildSteeringWheel(root.Transform);
        car.SteerWheelMaxAngle = PickupTuning.SteerWheelMaxAngle;
        car.Engine = PickupTuning.Engine();
        car.Gearbox = PickupTuning.Gearbox();
        car.Steer = PickupTuning.Steer();
        VehicleSounds.AddTo(car, engine: new Vector3(0f, 0.9f, PickupModel.FrontAxleZ));
        VehicleEffects.AddTo(car, PickupMaterials.Glass, PickupModel.TailpipeEnd);
        VehicleLamps.AddTo(car, cabin: new Vector3(-0.35f, 1.2f, 0.3f));
        CarAssembly.AddHitch(car, new Vector3(0f, 0.5f, PickupBed.Rear - 0.2f));
        CarDamage.AddTo(car, model, [model, model.Find("Bed")!], PickupParts.All);
        return car;
    }

    private static readonly WheelSetup Wheels = new(
        PickupModel.WheelPosition, PickupModel.BuildWheel, PickupModel.WheelRadius, PickupModel.WheelWidth,
        PickupTuning.WheelMass, PickupTuning.WheelDampingRate, PickupTuning.SuspensionDistance, PickupTuning.Suspension, PickupTuning.ForceAppPointDistance,
        PickupTuning.ForwardFriction, PickupTuning.FrontSidewaysFriction, PickupTuning.RearSidewaysFriction,
        PickupTuning.FrontBrakeTorque, PickupTuning.RearBrakeTorque, FrontDrive: false);
}
