using Vantor.Engine.Mathematics;

namespace Vantor.Engine.Rendering;

/// <summary>Colours keyed over 0 to 1, blended linearly between keys and held beyond the end keys.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _keys;

    /// <param name="keys">Any order; at least one.</param>
    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From one colour to another over the whole range.</summary>
    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, c1) = _keys[i];
            if (time > t1) continue;
            var (t0, c0) = _keys[i - 1];
            return Color.Lerp(c0, c1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return _keys[^1].Color;
    }
}
