/*
 * Mixes a filtered noise crack, struck resonators and a fading hiss into one mono sound of 1.3
 * seconds. Render works sample by sample and calls Strike at random moments; Strike retunes one
 * resonator and leaves an impulse that Render feeds in and clears. Position, filters and
 * resonators carry over between Render calls, so consecutive blocks join up.
 */
namespace Vantor.Engine.Audio;

/// <summary>
/// A pane breaking, one shot: a sharp crack, then shards tinkling at high, unrelated pitches, thinning out
/// as they settle, over a short hiss of falling crumbs.
/// </summary>
public sealed class GlassSynth : Synth
{
    private const int ShardVoices = 10;

    private readonly int _length;
    private readonly Resonator[] _shards = new Resonator[ShardVoices];
    private readonly float[] _strikes = new float[ShardVoices];
    private StateVariableFilter _crack;
    private StateVariableFilter _crumbs;
    private int _position;
    private int _nextShard;

    public GlassSynth(SynthSetup setup) : base(setup)
    {
        _length = Samples(1.3f);
        _crack.Tune(2500f, 0.5f, SampleRate);
        _crumbs.Tune(6000f, 0.7f, SampleRate);
    }

    public override int InputCount => 0;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        float rate = SampleRate;
        for (int i = 0; i < output.Length; i++, _position++)
        {
            if (_position >= _length)
            {
                output[i..].Clear();
                return false;
            }
            float t = _position / rate;
            float white = Noise.Next();

            // Shards land often at first, then ever more rarely.
            float shardChance = 450f * MathF.Exp(-t / 0.3f) / rate;
            // The first sample always strikes; after that the chances add up to about 450 × 0.3 s,
            // some 133 strikes in all.
            if (_position == 0 || Noise.NextUnit() < shardChance) Strike(t);

            float tinkle = 0f;
            for (int s = 0; s < ShardVoices; s++)
            {
                tinkle += _shards[s].Process(_strikes[s]);
                // An impulse lasts one sample; left set, it would keep driving the resonator.
                _strikes[s] = 0f;
            }
            float crack = _crack.High(white) * MathF.Exp(-t / 0.008f);
            float crumbs = _crumbs.Band(white) * MathF.Exp(-t / 0.25f);
            // Stays at 1 until the last 0.1 s, then falls linearly, so the cut at _length does not
            // click.
            float tail = MathF.Min(1f, (_length - _position) / (0.1f * rate));
            output[i] = tail * (0.45f * crack + 0.15f * tinkle + 0.2f * crumbs);
        }
        return true;
    }

    private void Strike(float t)
    {
        // Taken by reference so that Tune changes the array's element, not a copy.
        ref var shard = ref _shards[_nextShard];
        shard.Tune(2500f + 6500f * Noise.NextUnit(), 0.015f + 0.05f * Noise.NextUnit(), SampleRate);
        _strikes[_nextShard] = (0.4f + 0.6f * Noise.NextUnit()) * MathF.Exp(-t / 0.5f);
        // Round robin: the eleventh strike takes over the resonator struck longest ago.
        _nextShard = (_nextShard + 1) % ShardVoices;
    }
}
