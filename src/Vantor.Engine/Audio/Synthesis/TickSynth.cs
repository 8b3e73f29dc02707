/*
 * Renders one short click by driving three tuned resonators with a brief noise burst; position and
 * resonator state carry over between Render calls until Rewind clears them for another play.
 */
namespace Vantor.Engine.Audio;

/// <summary>The indicator relay, one shot: a short dry click with a small plastic ring to it.</summary>
public sealed class TickSynth : Synth
{
    private readonly int _length;
    private Resonator _contact;
    private Resonator _spring;
    private Resonator _housing;
    private int _position;

    public TickSynth(SynthSetup setup) : base(setup)
    {
        _length = Samples(0.06f);
        _contact.Tune(4600f, 0.003f, SampleRate);
        _spring.Tune(2300f, 0.007f, SampleRate);
        _housing.Tune(950f, 0.012f, SampleRate);
    }

    public override int InputCount => 0;

    public override bool Rewind()
    {
        _position = 0;
        _contact.Quiet();
        _spring.Quiet();
        _housing.Quiet();
        return true;
    }

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        for (int i = 0; i < output.Length; i++, _position++)
        {
            if (_position >= _length)
            {
                // Zeroes the tail, so a block crossing the end holds no stale samples; later calls
                // stop here at i = 0 and return silence.
                output[i..].Clear();
                return false;
            }
            // The armature snaps over in well under a millisecond.
            float strike = _position < 24 ? Noise.Next() * (1f - _position / 24f) : 0f;
            // The strike fades linearly, half strength at sample 12 and zero from 24 on, leaving
            // only the resonators' ringing.
            output[i] = 0.1f * _contact.Process(strike) + 0.12f * _spring.Process(strike) + 0.1f * _housing.Process(strike) + 0.06f * strike;
        }
        return true;
    }
}
