namespace Vantor.Engine.Audio;

/// <summary>
/// The audio thread's side of an instance: the synth, the parameter values gliding toward the last committed
/// targets, the fade and the stereo gains. Only the mixer touches it, under its lock.
/// </summary>
internal sealed class Voice
{
    // Long enough not to click, short enough that a stop sounds immediate.
    private const float FadeSeconds = 0.03f;

    private readonly float[] _seekSpeeds;
    private readonly float[] _current;
    private Synth? _synth;
    private float _fade;

    internal Voice(AudioEventDescription description)
    {
        _seekSpeeds = description.Parameters.Select(p => p.SeekSpeed).ToArray();
        _current = new float[_seekSpeeds.Length];
        Targets = new float[_seekSpeeds.Length];
    }

    internal float[] Targets { get; }
    internal VoiceState State { get; private set; }
    internal bool InMixer { get; set; }
    internal float GainLeft { get; set; }
    internal float GainRight { get; set; }
    internal float TargetLeft { get; set; }
    internal float TargetRight { get; set; }

    /// <summary>Starts from the committed values without gliding: a new sound begins where it was set.</summary>
    internal void Begin(Synth synth)
    {
        _synth = synth;
        Targets.CopyTo(_current, 0);
        _fade = 1f;
        GainLeft = TargetLeft;
        GainRight = TargetRight;
        State = VoiceState.Playing;
    }

    internal void Resume()
    {
        if (State == VoiceState.FadingOut) State = VoiceState.Playing;
    }

    internal void FadeOut()
    {
        if (State == VoiceState.Playing) State = VoiceState.FadingOut;
    }

    internal void Silence()
    {
        State = VoiceState.Silent;
        _synth = null;
    }

    /// <summary>Renders the next block (mono); the voice falls silent when its sound or its fade-out ends.</summary>
    internal void Render(Span<float> block, int sampleRate)
    {
        float seconds = (float)block.Length / sampleRate;
        for (int i = 0; i < _current.Length; i++)
        {
            float step = _seekSpeeds[i] * seconds;
            float gap = Targets[i] - _current[i];
            _current[i] = step > 0f ? _current[i] + Math.Clamp(gap, -step, step) : Targets[i];
        }

        bool alive = _synth!.Render(block, _current);
        alive &= ApplyFade(block, sampleRate);

        // A synth gone wrong must not blast noise: a bad block is dropped with its voice.
        float sum = 0f;
        foreach (float x in block) sum += x;
        if (!float.IsFinite(sum))
        {
            block.Clear();
            alive = false;
        }
        if (!alive) Silence();
    }

    private bool ApplyFade(Span<float> block, int sampleRate)
    {
        float direction = State == VoiceState.FadingOut ? -1f : 1f;
        if (direction > 0f && _fade >= 1f) return true;
        float step = direction / (FadeSeconds * sampleRate);
        for (int i = 0; i < block.Length; i++)
        {
            _fade = Math.Clamp(_fade + step, 0f, 1f);
            block[i] *= _fade;
        }
        return _fade > 0f;
    }
}
