using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A level's own overview camera. It is not the main camera: the player rig's camera takes over when it exists,
/// and this one shows the level when no rig could be made.
/// </summary>
public static class LevelCamera
{
    public static Camera Add(Vector3 position, Vector3 lookAt)
    {
        var obj = new SceneObject("Level Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FarClipPlane = 2500f;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return camera;
    }
}
