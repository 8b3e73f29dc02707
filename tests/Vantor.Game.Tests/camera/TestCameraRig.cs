using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;

namespace Vantor.Game.Tests.camera;

/// <summary>A camera rig as the templates build it: root → yaw pivot → pitch pivot → camera, with the presets' markers on the pitch pivot.</summary>
internal static class TestCameraRig
{
    /// <summary>A chase view 6 m behind and 2 m above the follow point, the same for every size.</summary>
    public static CameraPreset Chase(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "Chase", new Vector3(0f, 2f, -6f), Vector3.Zero),
        EnableRotation = true,
    };

    /// <summary>A wider chase view, 14 m behind and 5 m above for the smallest vehicles, twice that for the largest.</summary>
    public static CameraPreset Far(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "Far Min", new Vector3(0f, 5f, -14f), Vector3.Zero),
        MaxCameraLocalPosition = Marker(pivot, "Far Max", new Vector3(0f, 10f, -28f), Vector3.Zero),
        EnableRotation = true,
    };

    /// <summary>High above, keeping the world's orientation.</summary>
    public static CameraPreset High(Transform pivot) => new()
    {
        MinCameraLocalPosition = Marker(pivot, "High", new Vector3(0f, 12f, -8f), Vector3.Zero),
    };

    /// <summary>The rig under <paramref name="parent"/>, with the presets made by <paramref name="presets"/> from the pitch pivot (one chase view by default).</summary>
    public static CameraController Build(Transform? parent, params Func<Transform, CameraPreset>[] presets)
    {
        var root = new SceneObject("Camera Rig", parent);
        var yaw = new SceneObject("HorizontalRotation", root.Transform);
        var pitch = new SceneObject("VerticalRotation", yaw.Transform);
        var eye = new SceneObject("Camera", pitch.Transform) { Tag = Camera.MainCameraTag };
        var rig = root.AddComponent<CameraController>();
        rig.HorizontalRotation = yaw.Transform;
        rig.VerticalRotation = pitch.Transform;
        rig.CameraView = eye.AddComponent<Camera>();
        rig.ObstacleMask = LayerMask.Everything;
        foreach (var make in presets.Length > 0 ? presets : [Chase]) rig.CameraPresets.Add(make(pitch.Transform));
        return rig;
    }

    /// <summary>A camera pose under the pitch pivot, looking at a point.</summary>
    public static Transform Marker(Transform pivot, string name, Vector3 position, Vector3 lookAt)
    {
        var marker = new SceneObject(name, pivot).Transform;
        marker.LocalPosition = position;
        marker.LocalRotation = Rotation.LookRotation(lookAt - position);
        return marker;
    }
}
