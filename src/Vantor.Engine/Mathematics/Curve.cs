namespace Vantor.Engine.Mathematics;

/// <summary>
/// A value keyed over time (or speed, slip, …) with cubic Hermite segments between keys. Before the first
/// key and after the last the end values hold; an empty curve is 0 everywhere.
/// </summary>
public sealed class Curve
{
    private readonly List<Keyframe> keys = [];

    /// <summary>Builds a curve from keys given in any order; a later key replaces an earlier one at the same time.</summary>
    public Curve(params ReadOnlySpan<Keyframe> keys)
    {
        Keys = this.keys.AsReadOnly();
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys, sorted by time with no two at the same time.</summary>
    public IReadOnlyList<Keyframe> Keys { get; }

    /// <summary>A straight line between two points, held flat outside them.</summary>
    public static Curve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 == time0 ? 0f : (value1 - value0) / (time1 - time0);
        return new Curve(new Keyframe(time0, value0, slope, slope), new Keyframe(time1, value1, slope, slope));
    }

    /// <summary>
    /// A smooth curve through the points (any order), with tangents chosen so it never overshoots them:
    /// between two keys it stays within their values, and it leaves the end keys flat so holding the end
    /// values continues it without a kink.
    /// </summary>
    public static Curve Smooth(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var curve = new Curve();
        foreach ((float time, float value) in points)
        {
            curve.AddKey(new Keyframe(time, value));
        }

        List<Keyframe> sorted = curve.keys;
        for (int i = 1; i < sorted.Count - 1; i++)
        {
            float tangent = MonotoneTangent(sorted[i - 1], sorted[i], sorted[i + 1]);
            sorted[i] = sorted[i] with { InTangent = tangent, OutTangent = tangent };
        }

        return curve;
    }

    /// <summary>Inserts a key in time order, replacing any key already at that time; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = LowerBound(key.Time);
        if (index < keys.Count && keys[index].Time == key.Time)
        {
            keys[index] = key;
        }
        else
        {
            keys.Insert(index, key);
        }

        return index;
    }

    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        Keyframe first = keys[0];
        if (count == 1 || time <= first.Time)
        {
            return first.Value;
        }

        Keyframe last = keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        int next = LowerBound(time);
        if (keys[next].Time == time)
        {
            return keys[next].Value;
        }

        return Hermite(keys[next - 1], keys[next], time);
    }

    private static float Hermite(Keyframe start, Keyframe end, float time)
    {
        float span = end.Time - start.Time;
        float s = (time - start.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;

        float startWeight = 2f * s3 - 3f * s2 + 1f;
        float endWeight = 3f * s2 - 2f * s3;
        float startSlopeWeight = (s3 - 2f * s2 + s) * span;
        float endSlopeWeight = (s3 - s2) * span;

        return startWeight * start.Value + endWeight * end.Value
            + startSlopeWeight * start.OutTangent + endSlopeWeight * end.InTangent;
    }

    // Fritsch–Butland: a weighted harmonic mean of the neighbouring slopes, flat at peaks and valleys,
    // which keeps each segment monotone and so free of overshoot.
    private static float MonotoneTangent(Keyframe previous, Keyframe key, Keyframe next)
    {
        float leftSpan = key.Time - previous.Time;
        float rightSpan = next.Time - key.Time;
        float leftSlope = (key.Value - previous.Value) / leftSpan;
        float rightSlope = (next.Value - key.Value) / rightSpan;
        if (leftSlope * rightSlope <= 0f)
        {
            return 0f;
        }

        return 3f * (leftSpan + rightSpan)
            / ((2f * rightSpan + leftSpan) / leftSlope + (rightSpan + 2f * leftSpan) / rightSlope);
    }

    // Index of the first key whose time is not before the given time.
    private int LowerBound(float time)
    {
        int low = 0;
        int high = keys.Count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (keys[middle].Time < time)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
