namespace Vantor.Engine.Audio;

/// <summary>
/// Bodywork dragged along something. Inputs: 0 speed (m/s), 1 seconds since the last contact. Stick-slip bursts
/// ring a few inharmonic panel modes over a gritty hiss; faster is louder, and the sound dies away as the
/// contact ages.
/// </summary>
public sealed class ScrapeSynth : Synth
{
    private static readonly float[] ModeRatios = [1f, 2.21f, 3.95f, 6.3f];

    private readonly float _fadeSeconds;
    private readonly Resonator[] _modes = new Resonator[ModeRatios.Length];
    private StateVariableFilter _grit;
    private StateVariableFilter _body;
    private float _burst;

    /// <param name="fadeSeconds">Age of the contact at which the sound has died away.</param>
    public ScrapeSynth(SynthSetup setup, float fadeSeconds) : base(setup)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fadeSeconds);
        _fadeSeconds = fadeSeconds;
        float root = 580f * (1f + 0.08f * Noise.Next());
        for (int i = 0; i < _modes.Length; i++) _modes[i].Tune(root * ModeRatios[i], 0.025f + 0.01f * i, SampleRate);
        _grit.Tune(4200f, 0.9f, SampleRate);
        _body.Tune(350f, 0.8f, SampleRate);
    }

    public override int InputCount => 2;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        float speed = Math.Clamp(MathF.Abs(inputs[0]), 0f, 60f);
        float age = MathF.Max(inputs[1], 0f);
        float fade = Math.Clamp(1f - age / _fadeSeconds, 0f, 1f);
        float level = MathF.Pow(MathF.Min(speed / 15f, 1.5f), 0.7f) * fade * fade;
        // The surfaces catch and let go more often the faster they slide.
        float catchChance = (60f + 25f * speed) / SampleRate;
        float burstDecay = MathF.Exp(-1f / (0.006f * SampleRate));

        for (int i = 0; i < output.Length; i++)
        {
            float white = Noise.Next();
            if (Noise.NextUnit() < catchChance) _burst = MathF.Max(_burst, 0.3f + 0.7f * Noise.NextUnit());
            float excitation = white * (0.25f + _burst);
            _burst *= burstDecay;

            float ring = 0f;
            for (int m = 0; m < _modes.Length; m++) ring += _modes[m].Process(excitation);
            output[i] = level * (0.06f * ring + 0.35f * _grit.Band(white) * (0.4f + _burst) + 0.4f * _body.Band(excitation));
        }
        return true;
    }
}
