using Vantor.Engine.Mathematics;

public static class MathExtentions
{
    /// <summary>Wraps into the closed range [min, max], stepping by max − min + 1, as when cycling through a list.</summary>
    public static int Repeat(this int value, int minValue, int maxValue)
    {
        long range = (long)maxValue - minValue + 1;
        // An empty range would wrap forever; say so instead of hanging.
        if (range <= 0) throw new ArgumentException($"Cannot wrap into the empty range [{minValue}, {maxValue}].");
        long offset = ((long)value - minValue) % range;
        if (offset < 0) offset += range;
        return (int)(minValue + offset);
    }

    /// <summary>Wraps into the half-open range [min, max), stepping by max − min.</summary>
    public static float Repeat(this float value, float minValue, float maxValue)
    {
        float range = maxValue - minValue;
        float wrapped = value - MathF.Floor((value - minValue) / range) * range;
        // Rounding can land exactly on the excluded end; that value belongs to the start.
        return wrapped >= maxValue || wrapped < minValue ? minValue : wrapped;
    }

    public static float Abs(this float value) => MathF.Abs(value);

    public static int Abs(this int value) => Math.Abs(value);

    public static float Clamp(this float value) => Clamp(value, 0f, 1f);

    public static float Clamp(this float value, float minValue, float maxValue) => Scalar.Clamp(value, minValue, maxValue);

    public static float AbsClamp(this float value) => Clamp(Abs(value));

    public static float AbsClamp(this float value, float minValue, float maxValue) => Clamp(Abs(value), minValue, maxValue);

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    public static int ToInt(this float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Packs -1..1 into a byte, 0 becoming 128.</summary>
    public static byte ToByte01(this float value)
    {
        int packed = (int)(Clamp(value, -1f, 1f) * 128f + 128f);
        return (byte)Math.Clamp(packed, 0, 255);
    }

    public static float ToFloat01(this byte value) => value * 0.0078125f - 1f;
}
