namespace Vantor.Engine.Audio;

/// <summary>
/// A two-pole filter with low, band and high outputs (the trapezoidal state-variable form), stable when its
/// frequency moves; retune it per block, not per sample, as that costs a tangent.
/// </summary>
internal struct StateVariableFilter
{
    private float _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public void Tune(float frequency, float q, int sampleRate)
    {
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * f / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Low(float x)
    {
        Step(x, out _, out float low);
        return low;
    }

    /// <summary>Band-pass with unit gain at the centre frequency.</summary>
    public float Band(float x)
    {
        Step(x, out float band, out _);
        return band * _k;
    }

    public float High(float x)
    {
        Step(x, out float band, out float low);
        return x - _k * band - low;
    }

    private void Step(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * band - _ic1;
        _ic2 = 2f * low - _ic2;
    }
}
