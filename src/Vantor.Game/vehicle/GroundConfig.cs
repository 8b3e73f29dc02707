using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>What a surface means to a tyre: grip, tyre sound and tyre effects. Shared by reference.</summary>
public sealed class GroundConfig
{
    public string? Caption;

    /// <summary>Path of the audio event for tyres on this surface.</summary>
    public string? Event;

    public ParticleSystem? IdleParticles;
    public ParticleSystem? SlipParticles;
    public bool TemperatureDependent;
    public bool SpeedDependent;

    /// <summary>Stiffness of both friction curves on this surface; 1 keeps the curves as authored.</summary>
    public float WheelStiffness;
}
