namespace Vantor.Engine.Audio;

/// <summary>A seeded xorshift generator: the same seed gives the same hiss, so offline renders repeat exactly.</summary>
internal struct WhiteNoise
{
    private uint _state;

    public WhiteNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (int)Step() * (1f / 2147483648f);

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (Step() >> 8) * (1f / 16777216f);

    private uint Step()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
