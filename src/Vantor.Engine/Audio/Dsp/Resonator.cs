namespace Vantor.Engine.Audio;

/// <summary>
/// One ringing mode of a struck or rubbed body: a unit impulse makes a sine of amplitude 1 that dies away
/// with the given decay time. Metal, glass and relay clicks are a handful of these.
/// </summary>
internal struct Resonator
{
    private float _b1, _b2, _input;
    private float _y1, _y2;

    public void Tune(float frequency, float decaySeconds, int sampleRate)
    {
        float w = 2f * MathF.PI * Math.Clamp(frequency, 10f, sampleRate * 0.45f) / sampleRate;
        float r = MathF.Exp(-1f / (MathF.Max(decaySeconds, 1e-4f) * sampleRate));
        _b1 = 2f * r * MathF.Cos(w);
        _b2 = -r * r;
        _input = MathF.Sin(w);
    }

    /// <summary>Silences the ring, keeping the tuning.</summary>
    public void Quiet() => (_y1, _y2) = (0f, 0f);

    public float Process(float x)
    {
        float y = _input * x + _b1 * _y1 + _b2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
