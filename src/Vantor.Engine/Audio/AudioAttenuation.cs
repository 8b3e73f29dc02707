namespace Vantor.Engine.Audio;

/// <summary>
/// How a sound fades with distance: full within <see cref="MinDistance"/>, then the inverse-distance law, bent
/// so that it reaches silence exactly at <see cref="MaxDistance"/> instead of trailing on for ever.
/// </summary>
public readonly record struct AudioAttenuation
{
    public AudioAttenuation(float minDistance, float maxDistance)
    {
        if (!(minDistance > 0f)) throw new ArgumentOutOfRangeException(nameof(minDistance), minDistance, "The full-volume distance must be positive.");
        if (!(maxDistance > minDistance)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The silent distance must lie beyond the full-volume distance.");
        MinDistance = minDistance;
        MaxDistance = maxDistance;
    }

    public float MinDistance { get; }
    public float MaxDistance { get; }

    /// <summary>Where the amplitude is half of what it is up close.</summary>
    public float HalfVolumeDistance => 2f * MinDistance * MaxDistance / (MaxDistance + MinDistance);

    /// <summary>Amplitude factor at a distance, 1 up close … 0 at and beyond the silent distance.</summary>
    public float GainAt(float distance)
    {
        if (!(distance > MinDistance)) return 1f;
        if (distance >= MaxDistance) return 0f;
        float far = MinDistance / MaxDistance;
        return (MinDistance / distance - far) / (1f - far);
    }
}
