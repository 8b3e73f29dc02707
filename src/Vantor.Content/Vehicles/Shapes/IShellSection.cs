using System.Numerics;

namespace Vantor.Content;

/// <summary>
/// A body cut across at one point of its length, for <see cref="LoftedShell"/>. Points are (x, y) in the car's
/// frame; the outline runs from the middle of the floor round the right side first and back along the left.
/// </summary>
internal interface IShellSection
{
    /// <summary>The lowest line of the cut: the floor, raised where a wheel arch is cut in.</summary>
    float Bottom { get; }

    float Top { get; }

    float HalfWidth { get; }

    /// <summary>How far the top is let down into the body, as a load bed's floor is; 0 for a closed top.</summary>
    float Well { get; }

    /// <summary>Points drawn dark: the floor pan, the wheel wells, a bed liner.</summary>
    bool IsTrim(Vector2 point);

    /// <summary>The whole cut as a closed loop, densely sampled.</summary>
    void Outline(List<Vector2> loop);
}
