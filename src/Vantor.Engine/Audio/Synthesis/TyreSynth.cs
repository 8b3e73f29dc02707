namespace Vantor.Engine.Audio;

/// <summary>
/// The tyres of one vehicle on one surface. Inputs: 0 vehicle speed (m/s), 1 the largest normalised slip (0 … 1).
/// Rolling makes a road roar that rises with speed; gravel adds the crunch of stones, grass a brushing swish.
/// On hard ground slip makes the tyre squeal: a wavering tone in a narrow band around 1 kHz; on soft ground it
/// throws more stones and tears more grass instead.
/// </summary>
public sealed class TyreSynth : Synth
{
    private readonly float _rumbleGain, _rumbleBase, _hissGain, _grainRate, _grainGain, _swishGain, _squealGain;
    private StateVariableFilter _rumble;
    private StateVariableFilter _hiss;
    private StateVariableFilter _crunch;
    private StateVariableFilter _knock;
    private StateVariableFilter _swish;
    private StateVariableFilter _squealBand;
    private float _grainEnvelope;
    private float _swishLevel, _swishTarget;
    private float _squealPhase, _vibratoPhase, _wander, _flutter;

    public TyreSynth(SynthSetup setup, TyreSurface surface) : base(setup)
    {
        (_rumbleGain, _rumbleBase, _hissGain, _grainRate, _grainGain, _swishGain, _squealGain) = surface switch
        {
            TyreSurface.Asphalt => (1.0f, 90f, 0.35f, 0f, 0f, 0f, 1f),
            TyreSurface.Gravel => (0.8f, 70f, 0.2f, 7f, 1.6f, 0f, 0f),
            TyreSurface.Grass => (0.45f, 60f, 0f, 3f, 0.4f, 0.7f, 0f),
            _ => (0.9f, 75f, 0.35f, 4f, 0.5f, 0f, 0.6f),
        };
        _hiss.Tune(900f, 0.7f, SampleRate);
        _crunch.Tune(2800f, 0.8f, SampleRate);
        _knock.Tune(900f, 1.5f, SampleRate);
        _swish.Tune(2600f, 0.8f, SampleRate);
    }

    public override int InputCount => 2;

    public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
    {
        float speed = Math.Clamp(MathF.Abs(inputs[0]), 0f, 80f);
        float slip = Math.Clamp(inputs[1], 0f, 1f);
        float roll = MathF.Min(MathF.Pow(speed / 30f, 0.8f), 1.3f);
        _rumble.Tune(_rumbleBase + 10f * speed, 0.8f, SampleRate);

        float rumble = 2.2f * _rumbleGain * roll;
        float hiss = 0.9f * _hissGain * roll * roll;
        // Stones hit the tyre faster the faster it turns, and a spinning or sliding tyre throws many more.
        float grainChance = _grainRate * (4f + speed + 30f * slip) / SampleRate;
        float grainDecay = MathF.Exp(-1f / (0.0018f * SampleRate));
        float grainLevel = _grainGain * MathF.Min(roll + slip, 1.3f);
        if (Noise.NextUnit() < 0.1f) _swishTarget = 0.5f + 0.5f * Noise.NextUnit();
        float swish = 0.8f * _swishGain * (roll + 1.5f * slip);

        float squeal = _squealGain * SmoothStep(0.15f, 1f, slip) * (0.4f + 0.6f * MathF.Min(speed / 4f, 1f));
        _wander += 0.15f * (Noise.Next() - _wander);
        _flutter += 0.3f * (Noise.NextUnit() - _flutter);
        _vibratoPhase = (_vibratoPhase + 7f * output.Length / SampleRate) % 1f;
        float squealFrequency = (820f + 280f * slip) * (1f + 0.04f * _wander + 0.012f * MathF.Sin(2f * MathF.PI * _vibratoPhase));
        _squealBand.Tune(squealFrequency, 18f, SampleRate);
        float squealStep = squealFrequency / SampleRate;
        float squealGain = squeal * (1f - 0.35f * _flutter);

        for (int i = 0; i < output.Length; i++)
        {
            float white = Noise.Next();
            float x = rumble * _rumble.Low(white) + hiss * _hiss.Band(white);

            if (grainChance > 0f && Noise.NextUnit() < grainChance) _grainEnvelope = MathF.Max(_grainEnvelope, Pebble());
            if (_grainEnvelope > 1e-4f)
            {
                float grain = Noise.Next() * _grainEnvelope;
                x += grainLevel * (0.7f * _crunch.Band(grain) + 0.5f * _knock.Band(grain));
                _grainEnvelope *= grainDecay;
            }

            if (swish > 0f)
            {
                _swishLevel += 0.0005f * (_swishTarget - _swishLevel);
                x += swish * _swishLevel * _swish.Band(white);
            }

            if (squealGain > 0f)
            {
                _squealPhase += squealStep;
                if (_squealPhase >= 1f) _squealPhase -= 1f;
                (float s, float c) = MathF.SinCos(2f * MathF.PI * _squealPhase);
                float tone = s + 0.35f * 2f * s * c + 0.15f * s * (3f - 4f * s * s);
                x += squealGain * (0.25f * tone + 6f * _squealBand.Band(white));
            }
            output[i] = x;
        }
        return true;
    }

    // Mostly small stones, now and then a big one.
    private float Pebble()
    {
        float u = Noise.NextUnit();
        return 0.15f + 0.85f * u * u * u;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
