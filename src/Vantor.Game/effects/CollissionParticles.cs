using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>A burst for contacts with objects of some layers within a band of contact strength.</summary>
/// <param name="Particles">The burst to play.</param>
/// <param name="CollisionLayer">Layers of the other object this entry answers for.</param>
/// <param name="MinMagnitudeCollision">Lowest strength, m/s along the contact normal, included.</param>
/// <param name="MaxMagnitudeCollision">Strength from which the entry no longer applies; positive infinity for no bound.</param>
public record struct CollissionParticles(ParticleSystem? Particles, LayerMask CollisionLayer, float MinMagnitudeCollision, float MaxMagnitudeCollision)
{
    public readonly bool Applies(int layer, float magnitude) =>
        CollisionLayer.LayerInMask(layer) && MinMagnitudeCollision <= magnitude && magnitude < MaxMagnitudeCollision;
}
