using System.Numerics;
using Vantor.Engine;

namespace Vantor.Content;

/// <summary>
/// The player rigs of the settings: the driver input on the root, the camera rig and the dashboard below it,
/// initialised in that order so the camera and dashboard find the car already under the player's control.
/// </summary>
public static class PlayerRig
{
    public static Template<PlayerController> Desktop { get; } = new("PlayerController", () => Build(mobile: false));

    /// <summary>The same parts with the touch controls; the dashboard moves to the top so the thumbs' controls below stay clear.</summary>
    public static Template<PlayerController> Mobile { get; } = new("PlayerController_ForMobile", () => Build(mobile: true));

    private static PlayerController Build(bool mobile)
    {
        var root = new SceneObject("PlayerController");
        var rig = root.AddComponent<PlayerController>();
        var input = root.AddComponent<UserInput>();

        var camera = CameraRig.Build(root.Transform);

        var dashboard = mobile
            ? Dashboard.Build(root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), 0.7f)
            : Dashboard.Build(root.Transform, new Vector2(1f, 0f), new Vector2(-250f, 250f), 1f);
        if (mobile) TouchControls.Build(root.Transform);
        rig.InitializeObjects.AddRange([input, camera, dashboard]);
        return rig;
    }
}
