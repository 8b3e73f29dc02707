namespace Vantor.Engine.Audio;

/// <summary>
/// A sound made at run time. An event's parameters reach it as inputs, in the order the event declares them;
/// each synth documents the order it reads. Render runs on the audio thread and must not allocate.
/// </summary>
public abstract class Synth
{
    protected Synth(SynthSetup setup)
    {
        SampleRate = setup.SampleRate;
        Noise = new WhiteNoise(setup.Seed);
    }

    protected int SampleRate { get; }

    private protected WhiteNoise Noise;

    /// <summary>How many inputs Render reads.</summary>
    public abstract int InputCount { get; }

    /// <summary>Fills <paramref name="output"/> with mono samples; false once the sound has ended by itself.</summary>
    public abstract bool Render(Span<float> output, ReadOnlySpan<float> inputs);

    /// <summary>
    /// Makes the sound start over from its beginning, so that an event played again and again can use the same synth
    /// instead of a new one; false where the synth cannot, and a new one is made.
    /// </summary>
    public virtual bool Rewind() => false;

    /// <summary>Seconds in samples, at least one.</summary>
    protected int Samples(float seconds) => Math.Max(1, (int)(seconds * SampleRate));
}
