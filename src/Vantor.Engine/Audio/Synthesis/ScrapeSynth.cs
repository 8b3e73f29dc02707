namespace Vantor.Engine.Audio;

/// <summary>
/// Bodywork dragged along something. Inputs: 0 speed (m/s), 1 seconds since the last contact. Stick-slip bursts
/// of grit ring a few broad, inharmonic panel modes that wander as the contact point moves; faster is louder,
/// and the sound dies away as the contact ages.
/// </summary>
public sealed class ScrapeSynth : Synth
{
    private static readonly float[] ModeRatios = [1f, 2.21f, 3.95f, 6.3f];

    private readonly float _fadeSeconds;
    private readonly float _root;
    private readonly Resonator[] _modes = new Resonator[ModeRatios.Length];
    private StateVariableFilter _grit;
    private StateVariableFilter _body;
    private float _burst;
    private float _wander;

    /// <param name="fadeSeconds">Age of the contact at which the sound has died away.</param>
    public ScrapeSynth(SynthSetup setup, float fadeSeconds) : base(setup)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fadeSeconds);
        _fadeSeconds = fadeSeconds;
        _root = 560f * (1f + 0.08f * Noise.Next());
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
        _wander += 0.2f * (Noise.Next() - _wander);
        for (int m = 0; m < _modes.Length; m++)
            _modes[m].Tune(_root * ModeRatios[m] * (1f + 0.06f * _wander), 0.008f + 0.003f * m, SampleRate);
        // The surfaces catch and let go more often the faster they slide.
        float catchChance = (20f + 6f * speed) / SampleRate;
        float burstDecay = MathF.Exp(-1f / (0.004f * SampleRate));

        for (int i = 0; i < output.Length; i++)
        {
            float white = Noise.Next();
            if (Noise.NextUnit() < catchChance) _burst = MathF.Max(_burst, 0.3f + 0.7f * Noise.NextUnit());
            // The panel rings mostly when the surfaces catch; in between it only hisses.
            float excitation = white * (0.05f + _burst);
            _burst *= burstDecay;

            float ring = 0f;
            for (int m = 0; m < _modes.Length; m++) ring += _modes[m].Process(excitation);
            output[i] = level * (0.045f * ring + 0.3f * _grit.Band(white) * (0.4f + _burst) + 0.4f * _body.Band(excitation));
        }
        return true;
    }
}
