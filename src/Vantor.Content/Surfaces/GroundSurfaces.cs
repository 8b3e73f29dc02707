using Vantor.Engine;

namespace Vantor.Content;

/// <summary>The surfaces tyres know, and the ground service a scene gets when it has none of its own.</summary>
public static class GroundSurfaces
{
    /// <summary>Full grip; sliding tyres smoke more as they heat up.</summary>
    public static GroundConfig Asphalt { get; } = new()
    {
        Caption = "Asphalt",
        Event = SoundEvents.WheelsAsphalt,
        TemperatureDependent = true,
        WheelStiffness = 1f,
    };

    /// <summary>Loose stones: less grip, dust that grows with speed.</summary>
    public static GroundConfig Gravel { get; } = new()
    {
        Caption = "Gravel",
        Event = SoundEvents.WheelsGravel,
        SpeedDependent = true,
        WheelStiffness = 0.7f,
    };

    public static GroundConfig Grass { get; } = new()
    {
        Caption = "Grass",
        Event = SoundEvents.WheelsGrass,
        SpeedDependent = true,
        WheelStiffness = 0.55f,
    };

    /// <summary>The service with asphalt as the scene default, and the surfaces' particles with it.</summary>
    public static Template<GroundDetection> DefaultGroundDetection { get; } = new("GroundDetection", () =>
    {
        var service = new SceneObject("GroundDetection").AddComponent<GroundDetection>();
        service.DefaultGroundConfig = Asphalt;
        SurfaceParticles.AddTo(service.Transform);
        return service;
    });
}
