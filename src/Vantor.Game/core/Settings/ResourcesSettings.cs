namespace Vantor.GameBalance;

/// <summary>Templates spawned when a scene starts.</summary>
public sealed class ResourcesSettings : Asset
{
    /// <summary>Player rig for desktop computers and consoles.</summary>
    public Template<PlayerController>? PlayerControllerTemplate;

    /// <summary>Player rig with touch controls for mobile platforms.</summary>
    public Template<PlayerController>? PlayerControllerTemplate_ForMobile;

    /// <summary>Ground service created when a scene has none.</summary>
    public Template<GroundDetection>? DefaultGroundDetection;
}
