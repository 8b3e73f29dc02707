namespace Vantor;

/// <summary>
/// The root of the player rig: it hands the vehicle on to the rig's other parts in order, or removes the whole rig
/// when there is no vehicle to serve.
/// </summary>
public class PlayerController : InitializePlayer
{
    /// <summary>The rig's other parts, in the order they are initialised.</summary>
    public List<InitializePlayer> InitializeObjects = new();

    public override bool Initialize(VehicleController? vehicle)
    {
        if (!base.Initialize(vehicle))
        {
            Destroy(SceneObject);
            return false;
        }
        foreach (var part in InitializeObjects)
            if (part.Exists()) part.Initialize(vehicle);
        return true;
    }
}
