using Vantor.Engine.Mathematics;

namespace Vantor.Engine.Rendering;

/// <summary>An RGBA colour with channels from 0 to 1 (emission may go above 1).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>Blends channel by channel, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Scalar.Clamp01(t);
        return new Color(
            Scalar.LerpUnclamped(a.R, b.R, t),
            Scalar.LerpUnclamped(a.G, b.G, t),
            Scalar.LerpUnclamped(a.B, b.B, t),
            Scalar.LerpUnclamped(a.A, b.A, t));
    }
}
