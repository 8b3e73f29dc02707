using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

// Temporary: goes when the game flow controller, the driver input and the camera rig arrive.
/// <summary>Gives a scene a car to drive: the first car of the settings, on the keyboard, with the camera behind it.</summary>
internal static class PlayerCarStandIn
{
    /// <summary>Does nothing when the settings list no car.</summary>
    public static void Spawn(Transform spawnPoint, Camera camera)
    {
        var template = B.GameSettings?.AvailableVehicles.FirstOrDefault();
        if (template is null) return;
        var car = template.Instantiate(spawnPoint.Position, spawnPoint.Rotation);
        car.CarControl = car.SceneObject.AddComponent<KeyboardCarControl>();
        if (car.GetComponent<Engine.Audio.AudioListener>() is { } ears) ears.Enabled = true;
        camera.SceneObject.AddComponent<ChaseCamera>().Target = car.Transform;
    }
}
