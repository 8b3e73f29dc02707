namespace Vantor;

/// <summary>A sound for contacts with objects of some layers within a band of relative speed.</summary>
/// <param name="Event">Event path.</param>
/// <param name="CollisionMask">Layers of the other object this entry answers for.</param>
/// <param name="MinMagnitudeCollision">Lowest relative speed, m/s, included.</param>
/// <param name="MaxMagnitudeCollision">Relative speed, m/s, from which the entry no longer applies; positive infinity for no bound.</param>
public record struct ColissionEvent(string Event, LayerMask CollisionMask, float MinMagnitudeCollision, float MaxMagnitudeCollision)
{
    public readonly bool Applies(int layer, float magnitude) =>
        CollisionMask.LayerInMask(layer) && MinMagnitudeCollision <= magnitude && magnitude < MaxMagnitudeCollision;
}
