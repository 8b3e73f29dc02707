namespace Vantor.Engine.Audio;

/// <summary>
/// Unburnt fuel going off in the exhaust, one shot: a hard pop with a low boom behind it, now and then
/// followed by a second, smaller one.
/// </summary>
public sealed class BackfireSynth : Synth
{
    private readonly int _length;
    private readonly int _secondPop;
    private StateVariableFilter _bang;
    private StateVariableFilter _boom;
    private int _position;
    private float _boomPhase;

    public BackfireSynth(SynthSetup setup) : base(setup)
    {
        _length = Samples(0.3f);
        _secondPop = Noise.NextUnit() < 0.4f ? Samples(0.05f + 0.04f * Noise.NextUnit()) : int.MaxValue;
        _bang.Tune(1800f, 0.6f, SampleRate);
        _boom.Tune(260f, 1.4f, SampleRate);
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
            float sinceLast = t;
            float bangEnvelope = Pop(t, 0.018f), boomEnvelope = Pop(t, 0.05f);
            if (_position >= _secondPop)
            {
                sinceLast = (_position - _secondPop) / rate;
                bangEnvelope += 0.5f * Pop(sinceLast, 0.018f);
                boomEnvelope += 0.5f * Pop(sinceLast, 0.05f);
            }

            float white = Noise.Next();
            _boomPhase += (40f + 40f * MathF.Exp(-sinceLast / 0.02f)) / rate;
            float boom = 1.5f * _boom.Band(white) + 0.5f * MathF.Sin(2f * MathF.PI * _boomPhase);
            output[i] = 0.8f * _bang.Low(white) * bangEnvelope + 0.55f * boom * boomEnvelope;
        }
        return true;
    }

    // Half a millisecond up, then an exponential decay.
    private static float Pop(float t, float decay) => MathF.Min(t / 0.0005f, 1f) * MathF.Exp(-t / decay);
}
