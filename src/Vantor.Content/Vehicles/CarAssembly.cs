using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>The pieces every car template puts on its root: box colliders and four suspended wheels.</summary>
internal static class CarAssembly
{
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
        return wheel;
    }
}
