using Vantor.Engine.Audio;

namespace Vantor.Engine.Tests.Audio;

/// <summary>A steady 440 Hz sine whose amplitude is input 0, remembering the last inputs it was given.</summary>
internal sealed class ToneSynth(SynthSetup setup) : Synth(setup)
{
    public const float Frequency = 440f;

    private double _phase;

    public static ToneSynth? Last { get; private set; }
    public float LastLevel { get; private set; }

    public override int InputCount => 1;

    public static ToneSynth Create(SynthSetup setup) => Last = new ToneSynth(setup);

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        LastLevel = inputs[0];
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = LastLevel * (float)Math.Sin(2 * Math.PI * _phase);
            _phase = (_phase + Frequency / SampleRate) % 1.0;
        }
        return true;
    }
}

/// <summary>A one-shot: a tenth of a second of a sine, then it ends by itself.</summary>
internal sealed class BeepSynth(SynthSetup setup) : Synth(setup)
{
    private int _left = setup.SampleRate / 10;

    public override int InputCount => 0;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        for (int i = 0; i < output.Length; i++, _left--) output[i] = _left > 0 ? 0.5f * MathF.Sin(i * 0.06f) : 0f;
        return _left > 0;
    }
}

/// <summary>A synth that fails, as a buggy one on the audio thread might.</summary>
internal sealed class FaultySynth(SynthSetup setup) : Synth(setup)
{
    public override int InputCount => 0;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs) => throw new InvalidOperationException("broken synth");
}
