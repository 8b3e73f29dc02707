namespace Vantor.Engine.Rendering;

/// <summary>An effect of many small particles. Emission and drawing come with the vehicle effects.</summary>
public class ParticleSystem : Component
{
}
