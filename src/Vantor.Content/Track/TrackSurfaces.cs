namespace Vantor.Content;

/// <summary>What the levels' grounds mean to a tyre; grass, gravel and dirt grip far less than asphalt.</summary>
internal static class TrackSurfaces
{
    public static readonly GroundConfig Asphalt = new()
    {
        Caption = "Asphalt",
        Event = SoundEvents.WheelsAsphalt,
        TemperatureDependent = true,
        WheelStiffness = 1f,
    };

    public static readonly GroundConfig Grass = new()
    {
        Caption = "Grass",
        Event = SoundEvents.WheelsGrass,
        SpeedDependent = true,
        WheelStiffness = 0.5f,
    };

    public static readonly GroundConfig Gravel = new()
    {
        Caption = "Gravel",
        Event = SoundEvents.WheelsGravel,
        SpeedDependent = true,
        WheelStiffness = 0.6f,
    };

    /// <summary>Packed earth: a little firmer than gravel, it crunches the same under the tyres.</summary>
    public static readonly GroundConfig Dirt = new()
    {
        Caption = "Dirt",
        Event = SoundEvents.WheelsGravel,
        SpeedDependent = true,
        WheelStiffness = 0.65f,
    };
}
