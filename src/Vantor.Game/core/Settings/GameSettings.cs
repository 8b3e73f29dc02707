namespace Vantor.GameBalance;

/// <summary>Game rules.</summary>
public sealed class GameSettings : Asset
{
    public MeasurementSystem EnumMeasurementSystem = MeasurementSystem.KM;

    /// <summary>The vehicles the game knows; a scene without a car gets the first one.</summary>
    public List<Template<VehicleController>> AvailableVehicles = new();
}
