using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The player rig's camera rig (root → yaw pivot → pitch pivot → camera) and its views, in switching order: a near
/// chase, a far chase, a bonnet view looking ahead and a high view that keeps north up. Each view's poses, given
/// from the follow point (the middle of the car's box), are for the smallest and the largest vehicle; the chase
/// and high views stand a car with a trailer further off and higher, to see the car over a box trailer, and the
/// bonnet view sits on each car's own bonnet.
/// </summary>
public static class CameraRig
{
    // Sizes (longest edges, metres) the chase and high views are laid out between: a small car, a pickup with a trailer.
    private const float SmallVehicle = 4f, LargeVehicle = 16f;

    // The bonnet view's two poses are each car's own: the Sedan's and the Pickup's longest edges.
    private const float SedanSize = 4.3f, PickupSize = 5.3f;

    public static CameraController Build(Transform parent)
    {
        var root = new SceneObject("Camera Rig", parent);
        var yaw = new SceneObject("HorizontalRotation", root.Transform);
        var pitch = new SceneObject("VerticalRotation", yaw.Transform);
        var eye = new SceneObject("Camera", pitch.Transform) { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.FarClipPlane = 2500f;
        // Near enough that the bonnet just below the bonnet view is not cut open.
        camera.NearClipPlane = 0.1f;

        var rig = root.AddComponent<CameraController>();
        rig.HorizontalRotation = yaw.Transform;
        rig.VerticalRotation = pitch.Transform;
        rig.CameraView = camera;
        rig.ObstacleMask = GameLayers.CameraObstacles;
        rig.CameraPresets.AddRange([NearChase(pitch.Transform), FarChase(pitch.Transform), Bonnet(pitch.Transform), High(pitch.Transform)]);
        return rig;
    }

    private static CameraPreset NearChase(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "Near Chase Min", new Vector3(0f, 1.5f, -5.3f), new Vector3(0f, 0.45f, 0f)),
        MaxCameraLocalPosition = Marker(pivot, "Near Chase Max", new Vector3(0f, 9f, -16f), new Vector3(0f, 1f, 0f)),
        MinTargetVehicleSize = SmallVehicle,
        MaxTargetVehicleSize = LargeVehicle,
        EnableRotation = true,
    };

    private static CameraPreset FarChase(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "Far Chase Min", new Vector3(0f, 2.6f, -9f), new Vector3(0f, 0.7f, 1f)),
        MaxCameraLocalPosition = Marker(pivot, "Far Chase Max", new Vector3(0f, 14f, -30f), new Vector3(0f, 1.5f, 2f)),
        MinTargetVehicleSize = SmallVehicle,
        MaxTargetVehicleSize = LargeVehicle,
        EnableRotation = true,
        // Slower to swing round: a wide view that turns as fast as a near one feels jumpy.
        SetRotationSpeed = 3f,
    };

    /// <summary>
    /// On the bonnet, looking down the road. The follow point leads the car by as far as the rig trails it, so the rig
    /// stays at the car's middle at any steady speed and the camera on the bonnet; the view turns with the heading.
    /// </summary>
    private static CameraPreset Bonnet(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "Bonnet Min", new Vector3(0f, 0.45f, 1.2f), new Vector3(0f, 0.05f, 12f)),
        MaxCameraLocalPosition = Marker(pivot, "Bonnet Max", new Vector3(0f, 0.6f, 1.5f), new Vector3(0f, 0.4f, 12f)),
        MinTargetVehicleSize = SedanSize,
        MaxTargetVehicleSize = PickupSize,
        EnableRotation = true,
        SetPositionSpeed = 10f,
        RotatedManuallySetPositionSpeed = 10f,
        VelocityMultiplier = 0.1f,
        SetRotationSpeed = 10f,
        AdditionalRotationMultiplier = 1f,
    };

    /// <summary>High over the car looking down, north always up the screen.</summary>
    private static CameraPreset High(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "High Min", new Vector3(0f, 12f, -8f), new Vector3(0f, 0f, 0.5f)),
        MaxCameraLocalPosition = Marker(pivot, "High Max", new Vector3(0f, 34f, -22f), new Vector3(0f, 0f, 1.5f)),
        MinTargetVehicleSize = SmallVehicle,
        MaxTargetVehicleSize = LargeVehicle,
        EnableRotation = false,
    };

    /// <summary>A camera pose under the pitch pivot, looking at a point; read and removed when the rig wakes.</summary>
    private static Transform Marker(Transform pivot, string name, Vector3 position, Vector3 lookAt)
    {
        var marker = new SceneObject(name, pivot).Transform;
        marker.LocalPosition = position;
        marker.LocalRotation = Rotation.LookRotation(lookAt - position);
        return marker;
    }
}
