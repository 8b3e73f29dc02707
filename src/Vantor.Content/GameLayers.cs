using Vantor.Engine;

namespace Vantor.Content;

/// <summary>
/// The layers the game puts things on. Everything else stays on the default layer; vehicles and trigger volumes
/// have layers of their own so that the camera's view ray can pass through them.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Trigger volumes, such as the hints' and the lab's zones: nothing to see, nothing the view stops at.</summary>
    public const int Volumes = 2;

    /// <summary>The colliders of every car.</summary>
    public const int Vehicles = 8;

    /// <summary>What the camera pulls in front of: everything but vehicles and volumes.</summary>
    public static LayerMask CameraObstacles { get; } = new(~((1 << Volumes) | (1 << Vehicles)));
}
