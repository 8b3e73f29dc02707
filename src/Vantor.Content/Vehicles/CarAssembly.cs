using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The pieces every car template puts on its root: box colliders, four suspended wheels and a tow hitch.</summary>
internal static class CarAssembly
{
    private static readonly Lazy<Mesh> HitchMesh = new(() => Mesh.Box(new Vector3(0.07f, 0.07f, 0.22f)));
    // A hard blow right at a wheel (a slide into a pole at 50 km/h) bends it badly, a second one tears it off; a
    // head-on hit into a wall only bends the front wheels a little.
    private const float WheelHealth = 8f;

    private static readonly Material HitchMaterial = new("Tow Hitch") { Color = new Color(0.12f, 0.12f, 0.13f) };

    /// <summary>The tow bar under the rear, its ball at <paramref name="ball"/>, which couples trailers found on <see cref="GameLayers.TrailerCoupling"/>.</summary>
    public static void AddHitch(CarController car, Vector3 ball)
    {
        var hitch = ModelParts.AddMesh("Tow Hitch", car.Transform, HitchMesh.Value, HitchMaterial);
        hitch.LocalPosition = ball + new Vector3(0f, 0f, 0.1f);
        var point = new SceneObject("Trailer Connector", car.Transform).Transform;
        point.LocalPosition = ball;
        car.TrailerConnectorPosition = point;
        car.TrailerConnectorMask = LayerMask.Of(GameLayers.TrailerCoupling);
    }

    /// <summary>A collider on the vehicles' layer, which the camera looks through.</summary>
    public static void AddBox(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name, root.Transform) { Layer = GameLayers.Vehicles }.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public static Wheel[] AddWheels(SceneObject root, WheelSetup setup) =>
    [
        AddWheel(root, "Wheel Front Left", setup, front: true, left: true),
        AddWheel(root, "Wheel Front Right", setup, front: true, left: false),
        AddWheel(root, "Wheel Rear Left", setup, front: false, left: true),
        AddWheel(root, "Wheel Rear Right", setup, front: false, left: false),
    ];

    // The wheel hangs from its mount above the centre at rest, so it sits half-way through its travel.
    private static Wheel AddWheel(SceneObject root, string name, WheelSetup setup, bool front, bool left)
    {
        var mount = new SceneObject(name, root.Transform);
        var spring = setup.Suspension;
        mount.Transform.LocalPosition = setup.Position(front, left) + Vector3.UnitY * (setup.SuspensionDistance * (1f - spring.TargetPosition));
        var collider = mount.AddComponent<WheelCollider>();
        collider.Mass = setup.Mass;
        collider.Radius = setup.Radius;
        collider.Width = setup.Width;
        collider.WheelDampingRate = setup.DampingRate;
        collider.SuspensionDistance = setup.SuspensionDistance;
        collider.SuspensionSpring = spring;
        collider.ForceAppPointDistance = setup.ForceAppPointDistance;
        collider.ForwardFriction = setup.ForwardFriction;
        collider.SidewaysFriction = front ? setup.FrontSidewaysFriction : setup.RearSidewaysFriction;

        var wheel = mount.AddComponent<Wheel>();
        wheel.WheelView = setup.BuildView(mount.Transform, left);
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = front == setup.FrontDrive;
        wheel.MaxBrakeTorque = front ? setup.FrontBrakeTorque : setup.RearBrakeTorque;
        wheel.HandBrakeWheel = !front;
        wheel.Health = WheelHealth;
        return wheel;
    }
}
