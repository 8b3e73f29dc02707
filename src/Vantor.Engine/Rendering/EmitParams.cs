using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>Values one emission gives its particles instead of the system's own; an unset value keeps the system's.</summary>
public struct EmitParams
{
    /// <summary>In the system's simulation space: world space for a world-space system.</summary>
    public Vector3? Position;
    public Vector3? Velocity;
    public float? StartSize;
    public float? StartLifetime;
    public Color? StartColor;
}
