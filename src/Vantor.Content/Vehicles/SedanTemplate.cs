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

    /// <summary>The tow ball, in the car's frame.</summary>
    public static readonly Vector3 HitchBall = new(0f, 0.42f, SedanProfile.Rear - 0.2f);

    public static Template<VehicleController> Template { get; } = new(Name, Build);

    private static VehicleController Build()
    {
        var root = new SceneObject(Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = SedanTuning.Mass;
        body.AngularDrag = SedanTuning.AngularDrag;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        // A car at speed covers more than a barrier's thickness in one step.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<AirDrag>().DragArea = SedanTuning.DragArea;
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = SedanTuning.CentreOfMass;

        var model = SedanModel.BuildBody(root.Transform);
        var car = root.AddComponent<CarController>();
        car.COM = com.Transform;
        car.Wheels = CarAssembly.AddWheels(root, Wheels);
        car.SteerWheel = SedanModel.BuildSteeringWheel(root.Transform);
        car.SteerWheelMaxAngle = SedanTuning.SteerWheelMaxAngle;
        car.Engine = SedanTuning.Engine();
        car.Gearbox = SedanTuning.Gearbox();
        car.Steer = SedanTuning.Steer();
        VehicleSounds.AddTo(car, engine: new Vector3(0f, 0.7f, SedanModel.FrontAxleZ));
        VehicleEffects.AddTo(car, SedanMaterials.Glass, SedanModel.TailpipeEnd);
        VehicleLamps.AddTo(car, cabin: new Vector3(-0.3f, 0.9f, 0.2f));
        CarAssembly.AddHitch(car, HitchBall);
        CarDamage.AddTo(car, model, [model], SedanParts.All);
        return car;
    }

    private static readonly WheelSetup Wheels = new(
        SedanModel.WheelPosition, SedanModel.BuildWheel, SedanModel.WheelRadius, SedanModel.WheelWidth,
        SedanTuning.WheelMass, SedanTuning.WheelDampingRate, SedanTuning.SuspensionDistance, SedanTuning.Suspension, SedanTuning.ForceAppPointDistance,
        SedanTuning.ForwardFriction, SedanTuning.FrontSidewaysFriction, SedanTuning.RearSidewaysFriction,
        SedanTuning.FrontBrakeTorque, SedanTuning.RearBrakeTorque, FrontDrive: true);
}
