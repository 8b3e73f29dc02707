namespace Vantor.Engine.Audio;

/// <summary>
/// Mixes the live voices into interleaved stereo floats, on whichever thread asks: the device's audio thread, or
/// the frame loop when rendering offline. The game's changes arrive once per frame through <see cref="Commit"/>.
/// Rendering never allocates and never throws: a failing voice is silenced and the failure reported later.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Frames mixed at a time; parameters glide and gains ramp per block.</summary>
    public const int BlockFrames = 256;

    // Peaks above the knee are bent toward full scale instead of clipping hard.
    private const float LimiterKnee = 0.9f;

    private readonly Lock _gate = new();
    private readonly List<Voice> _voices = new(64);
    private readonly float[] _voiceBlock = new float[BlockFrames];
    private float _outputGain = 1f;
    private float _outputTarget = 1f;
    private bool _paused;
    private Exception? _failure;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Voices the mixer is rendering: playing, or fading out.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate) return _voices.Count;
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        lock (_gate)
        {
            int frames = stereo.Length / 2;
            stereo.Clear();
            for (int offset = 0; offset < frames; offset += BlockFrames)
            {
                int count = Math.Min(BlockFrames, frames - offset);
                var block = stereo.Slice(2 * offset, 2 * count);
                // Paused and faded out: every voice holds where it is.
                if (_paused && _outputGain == 0f) continue;
                for (int v = 0; v < _voices.Count; v++) MixVoice(_voices[v], block, count);
                ApplyOutputGain(block, count);
            }
        }
    }

    /// <summary>Takes the game's side of every active instance to the voices; drops instances whose sound has ended.</summary>
    internal void Commit(List<AudioEventInstance> active, bool paused, float masterVolume)
    {
        lock (_gate)
        {
            _paused = paused;
            _outputTarget = paused ? 0f : masterVolume;
            for (int i = active.Count - 1; i >= 0; i--)
            {
                var instance = active[i];
                var voice = instance.Voice;
                if (voice.InMixer && voice.State == VoiceState.Silent)
                {
                    _voices.Remove(voice);
                    voice.InMixer = false;
                    instance.OnVoiceEnded();
                }

                instance.Targets.CopyTo(voice.Targets);
                voice.TargetLeft = instance.GainLeft;
                voice.TargetRight = instance.GainRight;
                if (instance.PendingSynth is { } synth)
                {
                    if (voice.State == VoiceState.Silent)
                    {
                        voice.Begin(instance.SynthToBegin(synth));
                        _voices.Add(voice);
                        voice.InMixer = true;
                    }
                    else voice.Resume();
                    instance.PendingSynth = null;
                }
                else if (instance.StopPending)
                {
                    voice.FadeOut();
                    instance.StopPending = false;
                }

                if (!voice.InMixer)
                {
                    instance.IsActive = false;
                    active.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>The first exception a voice threw since the last call, for the game's thread to log.</summary>
    internal Exception? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    internal void Clear()
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                voice.Silence();
                voice.InMixer = false;
            }
            _voices.Clear();
            _paused = false;
            _outputGain = _outputTarget = 1f;
            _failure = null;
        }
    }

    private void MixVoice(Voice voice, Span<float> block, int count)
    {
        if (voice.State == VoiceState.Silent) return;
        var mono = _voiceBlock.AsSpan(0, count);
        try
        {
            voice.Render(mono, SampleRate);
        }
        catch (Exception e)
        {
            _failure ??= e;
            voice.Silence();
            return;
        }

        // Gains ramp across the block so a moving source does not crackle.
        float left = voice.GainLeft, right = voice.GainRight;
        float leftStep = (voice.TargetLeft - left) / count, rightStep = (voice.TargetRight - right) / count;
        for (int i = 0; i < count; i++)
        {
            left += leftStep;
            right += rightStep;
            block[2 * i] += mono[i] * left;
            block[2 * i + 1] += mono[i] * right;
        }
        voice.GainLeft = voice.TargetLeft;
        voice.GainRight = voice.TargetRight;
    }

    private void ApplyOutputGain(Span<float> block, int count)
    {
        float gain = _outputGain, step = (_outputTarget - gain) / count;
        for (int i = 0; i < count; i++)
        {
            gain += step;
            block[2 * i] = Limit(block[2 * i] * gain);
            block[2 * i + 1] = Limit(block[2 * i + 1] * gain);
        }
        _outputGain = _outputTarget;
    }

    private static float Limit(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= LimiterKnee) return x;
        const float headroom = 1f - LimiterKnee;
        return MathF.CopySign(LimiterKnee + headroom * MathF.Tanh((magnitude - LimiterKnee) / headroom), x);
    }
}
