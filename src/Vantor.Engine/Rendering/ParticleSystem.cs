namespace Vantor.Engine.Rendering;

/// <summary>An effect of many small particles. Drawing them comes with the vehicle effects.</summary>
public class ParticleSystem : Component
{
    /// <summary>Particles emitted since the effect was created.</summary>
    public int EmittedCount { get; private set; }

    public void Emit(int count) => EmittedCount += count;
}
