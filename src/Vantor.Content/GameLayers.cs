using Vantor.Engine;

namespace Vantor.Content;

/// <summary>
/// The layers the game puts things on beyond the default one: vehicles, trailers' coupling points and trigger
/// volumes, each on a layer of its own so that the camera's view ray can pass through them.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Trigger volumes, such as the hints' and the lab's zones: nothing to see, nothing the view stops at.</summary>
    public const int Volumes = 2;

    /// <summary>The trigger round a trailer's coupling point, which a car's tow hitch looks for.</summary>
    public const int TrailerCoupling = 8;

    /// <summary>The colliders of every car and trailer.</summary>
    public const int Vehicles = 9;

    /// <summary>What the camera pulls in front of: everything but vehicles, coupling points and volumes.</summary>
    public static LayerMask CameraObstacles { get; } = new(~((1 << Volumes) | (1 << TrailerCoupling) | (1 << Vehicles)));
}
