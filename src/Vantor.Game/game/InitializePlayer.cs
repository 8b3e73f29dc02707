namespace Vantor;

/// <summary>
/// The base of every part of the player rig: it is handed the vehicle to serve and remembers it. A part placed by
/// hand for a fixed vehicle initialises itself when it is created.
/// </summary>
public class InitializePlayer : Behaviour
{
    /// <summary>Set in the scene when a rig is placed by hand for one vehicle.</summary>
    public VehicleController? TargetVehicle;

    public VehicleController? Vehicle { get; set; }

    /// <summary>The same vehicle when it is a powered car; none for a trailer.</summary>
    public CarController? Car { get; set; }

    public bool IsInitialized { get; set; }

    protected override void Awake()
    {
        if (TargetVehicle.Exists()) Initialize(TargetVehicle);
    }

    /// <summary>Binds this part to <paramref name="vehicle"/>; false when there is none.</summary>
    public virtual bool Initialize(VehicleController? vehicle)
    {
        Vehicle = vehicle;
        Car = vehicle as CarController;
        IsInitialized = vehicle is not null;
        if (vehicle is null)
        {
            Log.Error("Error initialize player: Car is null");
            return false;
        }
        return true;
    }
}
