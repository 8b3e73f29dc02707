namespace Vantor.Engine.Audio;

/// <summary>
/// A knock against the body, one shot. Strength 0 is a soft, dull thud; towards 1 the panel rings with
/// inharmonic metal modes, a crack opens the sound and the sheet crumples in a shower of crackles.
/// </summary>
public sealed class ImpactSynth : Synth
{
    private static readonly float[] ModeRatios = [1f, 1.63f, 2.37f, 3.41f, 4.93f, 6.72f];

    private readonly float _strength;
    private readonly int _length;
    private readonly Resonator[] _modes = new Resonator[ModeRatios.Length];
    private StateVariableFilter _thudNoise;
    private StateVariableFilter _crack;
    private int _position;
    private float _thudPhase;
    private float _crumple;

    /// <param name="strength">0 soft thud … 1 metal crunch.</param>
    public ImpactSynth(SynthSetup setup, float strength) : base(setup)
    {
        _strength = Math.Clamp(strength, 0f, 1f);
        _length = Samples(0.3f + 0.5f * _strength);
        float root = (260f + 120f * Noise.Next()) * (1f - 0.2f * _strength);
        for (int i = 0; i < _modes.Length; i++)
            _modes[i].Tune(root * ModeRatios[i] * (1f + 0.03f * Noise.Next()), (0.04f + 0.1f * _strength) / (1f + 0.3f * i), SampleRate);
        _thudNoise.Tune(220f + 200f * _strength, 0.7f, SampleRate);
        _crack.Tune(3500f, 0.6f, SampleRate);
    }

    public override int InputCount => 0;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        float rate = SampleRate;
        float metal = Math.Clamp((_strength - 0.2f) / 0.8f, 0f, 1f);
        for (int i = 0; i < output.Length; i++, _position++)
        {
            if (_position >= _length)
            {
                output[i..].Clear();
                return false;
            }
            float t = _position / rate;
            float white = Noise.Next();

            // The thud: a body blow that drops in pitch, with a puff of low noise.
            float thudEnvelope = MathF.Exp(-t / 0.07f);
            _thudPhase += (45f + 50f * MathF.Exp(-t / 0.03f)) / rate;
            float thud = thudEnvelope * (0.8f * MathF.Sin(2f * MathF.PI * _thudPhase) + 1.6f * _thudNoise.Band(white));

            // Metal: a hit rings the panel, then it keeps crumpling for a while, less and less often.
            float strike = t < 0.004f ? white * (1f - t / 0.004f) : 0f;
            float crumpleChance = 500f * metal * MathF.Exp(-t / (0.08f + 0.12f * metal)) / rate;
            if (Noise.NextUnit() < crumpleChance) _crumple = 0.3f + 0.7f * Noise.NextUnit();
            float excitation = strike + _crumple * white;
            _crumple *= 0.97f;
            float ring = 0f;
            for (int m = 0; m < _modes.Length; m++) ring += _modes[m].Process(excitation);
            float crack = _crack.High(white) * MathF.Exp(-t / 0.012f);

            // The last 50 ms fade to nothing, so the end of the sound is not a click.
            float tail = MathF.Min(1f, (_length - _position) / (0.05f * rate));
            output[i] = tail * (0.55f * thud + metal * (0.012f * ring + 0.15f * crack + 0.12f * _crumple * white));
        }
        return true;
    }
}
