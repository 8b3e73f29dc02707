namespace Vantor.Engine.Audio;

/// <summary>
/// A piston engine. Inputs: 0 engine speed (rpm), 1 load (-1 engine braking … 1 full throttle).
/// The note is the firing frequency (rpm / 60 × cylinders / 2 for a four-stroke) with its harmonics; load makes it
/// louder and brighter and adds combustion rasp; every firing differs a little, and each cylinder a little more,
/// which gives the lumpy idle. At the limiter the ignition cuts in and out.
/// </summary>
public sealed class EngineSynth : Synth
{
    private const int MaxHarmonics = 48;
    private const float OutputGain = 0.45f;
    // The fuel cut stutters at about 12 Hz: as long firing as cut.
    private const float CutSeconds = 0.04f;
    // The silencer's echo: a short feedback delay that gives the note fixed resonances whatever the pitch.
    private const float EchoSeconds = 0.0025f;
    private const float EchoFeedback = 0.35f;

    private readonly int _cylinders;
    private readonly float _limiterRpm;
    private readonly float[] _cylinderGain;
    private readonly float[] _harmonics = new float[MaxHarmonics];
    private readonly float[] _echo;
    private int _echoIndex;
    private OnePole _rpm;
    private OnePole _load;
    private StateVariableFilter _tone;
    private StateVariableFilter _rasp;
    private float _phase;
    private int _firing;
    private int _audibleHarmonics;
    private float _pulseGain = 1f;
    private float _raspEnvelope;
    private float _drift;
    private float _jitter;
    private int _limiterClock;
    private bool _cutting;
    private bool _primed;

    /// <param name="cylinders">Cylinders of the four-stroke engine.</param>
    /// <param name="limiterRpm">Engine speed at which the rev limiter cuts the ignition.</param>
    public EngineSynth(SynthSetup setup, int cylinders, float limiterRpm) : base(setup)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cylinders, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limiterRpm);
        _cylinders = cylinders;
        _limiterRpm = limiterRpm;
        _cylinderGain = new float[cylinders];
        for (int i = 0; i < cylinders; i++) _cylinderGain[i] = 1f + 0.07f * Noise.Next();
        _echo = new float[Samples(EchoSeconds)];
        _rpm.Tune(8f, SampleRate);
        _load.Tune(6f, SampleRate);
    }

    public override int InputCount => 2;

    /// <summary>Firing pulses per second at the given engine speed.</summary>
    private float FiringFrequency(float rpm) => rpm / 60f * _cylinders / 2f;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        float targetRpm = MathF.Max(inputs[0], 0f);
        float targetLoad = Math.Clamp(inputs[1], -1f, 1f);
        if (!_primed)
        {
            _rpm.Value = targetRpm;
            _load.Value = targetLoad;
            _primed = true;
        }

        float load = _load.Value;
        float throttle = MathF.Max(load, 0f);
        float brightness = load >= 0f ? 0.25f + 0.75f * throttle : 0.15f;
        float revs = Math.Clamp(_rpm.Value / _limiterRpm, 0f, 1f);
        float normalisation = TuneHarmonics(brightness, FiringFrequency(_rpm.Value));
        _tone.Tune(700f + 4300f * brightness, 0.6f, SampleRate);
        _rasp.Tune(1000f + 1500f * brightness, 0.9f, SampleRate);
        float raspLevel = 0.08f + 0.25f * throttle;
        float roughness = 0.15f - 0.09f * revs;
        float raspDecay = MathF.Exp(-1f / (0.004f * SampleRate));
        int harmonics = _audibleHarmonics;
        float rpmToStep = _cylinders / (120f * SampleRate);

        for (int i = 0; i < output.Length; i++)
        {
            float rpm = _rpm.Process(targetRpm);
            load = _load.Process(targetLoad);
            _phase += rpm * rpmToStep * (1f + _drift + _jitter);
            if (_phase >= 1f)
            {
                _phase -= MathF.Floor(_phase);
                Fire(rpm, roughness);
            }

            // Sines of every harmonic from one sine and cosine, by the Chebyshev recurrence.
            (float s1, float c1) = MathF.SinCos(2f * MathF.PI * _phase);
            float twoCos = 2f * c1, previous = 0f, current = s1, tonal = _harmonics[0] * s1;
            for (int k = 1; k < harmonics; k++)
            {
                float next = twoCos * current - previous;
                tonal += _harmonics[k] * next;
                previous = current;
                current = next;
            }

            float rasp = _rasp.Band(Noise.Next()) * _raspEnvelope;
            _raspEnvelope *= raspDecay;
            float x = tonal * normalisation * _pulseGain + raspLevel * rasp;
            x += EchoFeedback * _echo[_echoIndex];
            _echo[_echoIndex] = x;
            _echoIndex = (_echoIndex + 1) % _echo.Length;
            output[i] = _tone.Low(x) * Loudness(load, rpm) * OutputGain;
        }
        return true;
    }

    private float Loudness(float load, float rpm)
    {
        float level = load >= 0f ? 0.3f + 0.7f * load : 0.3f * (1f + 0.35f * load);
        return level * (0.75f + 0.25f * Math.Clamp(rpm / _limiterRpm, 0f, 1f));
    }

    // A new pulse starts where every harmonic crosses zero, so changing its strength there does not click.
    private void Fire(float rpm, float roughness)
    {
        _firing = (_firing + 1) % _cylinders;
        UpdateLimiter(rpm);
        _drift += 0.05f * (0.004f * Noise.Next() - _drift);
        _jitter = 0.1f * roughness * Noise.Next();
        _pulseGain = _cutting ? 0.08f : _cylinderGain[_firing] * (1f + roughness * Noise.Next());
        _raspEnvelope = _cutting ? 0f : 1f;
    }

    private void UpdateLimiter(float rpm)
    {
        if (rpm < _limiterRpm * 0.985f)
        {
            _limiterClock = 0;
            _cutting = false;
            return;
        }
        // Counted in firings' worth of time, so the stutter keeps its rate whatever the engine speed.
        int cut = Samples(CutSeconds);
        int period = SampleRate / Math.Max(1, (int)FiringFrequency(rpm));
        _limiterClock = (_limiterClock + period) % (2 * cut);
        _cutting = _limiterClock >= cut;
    }

    // Harmonic k falls off as k^-p, p smaller when brighter; harmonics above 4 kHz fade out so none pops in.
    private float TuneHarmonics(float brightness, float fundamental)
    {
        float exponent = 1.7f - 0.9f * brightness;
        float energy = 0f;
        _audibleHarmonics = 1;
        for (int k = 0; k < _harmonics.Length; k++)
        {
            float frequency = (k + 1) * fundamental;
            float a = MathF.Pow(k + 1, -exponent) * Math.Clamp((6000f - frequency) / 2000f, 0f, 1f);
            _harmonics[k] = a;
            energy += a * a;
            if (a > 0f) _audibleHarmonics = k + 1;
        }
        return energy > 0f ? 1f / MathF.Sqrt(energy) : 0f;
    }
}
