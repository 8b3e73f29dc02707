namespace Vantor.GameBalance;

/// <summary>Layer masks for authoring scenes; nothing reads it while the game runs.</summary>
public sealed class LayerSettings : Asset
{
    public LayerMask ResetCarTrigger;
    public LayerMask RoadMask;
    public LayerMask VehicleMask;
}
