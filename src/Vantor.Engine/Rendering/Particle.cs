using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted; it dies when this reaches <see cref="Lifetime"/>.</summary>
    public float Age;
    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Size and colour now: the start values times the system's curves over the lifetime.</summary>
    public float Size;
    public Color Color;

    /// <summary>Turn of the sprite on screen, degrees, and its turning speed, degrees per second.</summary>
    public float Rotation;
    public float Spin;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
