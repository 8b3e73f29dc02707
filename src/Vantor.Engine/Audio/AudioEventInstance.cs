using System.Numerics;

namespace Vantor.Engine.Audio;

/// <summary>
/// One playing (or playable) copy of an event, with its own parameter values, 3D position and volume. Changes
/// reach the audio thread once per frame. A released instance frees itself once it has stopped; do not use it
/// after releasing it.
/// </summary>
public sealed class AudioEventInstance
{
    private readonly float[] _targets;
    private Vector3 _position;
    private float _volume = 1f;
    private bool _playing;
    // The synth of the last start, played again when it can start over and its voice has left the mixer.
    private Synth? _lastSynth;
    // The pending synth is the one still fading out when the start came.
    private bool _takenBack;

    internal AudioEventInstance(AudioEventDescription description)
    {
        Description = description;
        _targets = description.Parameters.Select(p => p.Default).ToArray();
        Voice = new Voice(description);
    }

    public AudioEventDescription Description { get; }

    /// <summary>From Start until Stop is called or the sound ends by itself.</summary>
    public bool IsPlaying => _playing;

    public bool IsReleased { get; private set; }

    /// <summary>World position; a non-finite one is ignored.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) _position = value;
            else AudioWarnings.NotANumber(Description.Path, "position");
        }
    }

    /// <summary>Amplitude factor, 1 as authored; a negative or non-finite one is ignored.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (value >= 0f && float.IsFinite(value)) _volume = value;
            else AudioWarnings.NotANumber(Description.Path, "volume");
        }
    }

    /// <summary>The value last set (clamped to its range), or NaN when this event has no such parameter.</summary>
    public float GetParameter(AudioParameterId id)
    {
        int slot = Description.SlotOf(id);
        return slot < 0 ? float.NaN : _targets[slot];
    }

    /// <summary>Sets a parameter, clamped to its range; an identity this event lacks, or a non-finite value, is ignored.</summary>
    public void SetParameter(AudioParameterId id, float value)
    {
        int slot = Description.SlotOf(id);
        if (slot < 0)
        {
            AudioWarnings.UnknownParameter(Description.Path, id.Name);
            return;
        }
        var parameter = Description.Parameters[slot];
        if (!float.IsFinite(value))
        {
            AudioWarnings.NotANumber(Description.Path, parameter.Name);
            return;
        }
        _targets[slot] = Math.Clamp(value, parameter.Minimum, parameter.Maximum);
    }

    /// <summary>Starts the sound; one that is fading out after Stop comes back instead of starting over.</summary>
    public void Start()
    {
        if (IsReleased || _playing) return;
        // A voice still fading out after Stop takes its own synth back; any new one is made here, on the game's
        // thread, so the audio thread never allocates.
        bool reusable = _lastSynth is not null && PendingSynth is null;
        _takenBack = reusable && Voice.InMixer;
        bool again = _takenBack || (reusable && _lastSynth!.Rewind());
        if (!again) _lastSynth = Description.CreateSynth(AudioSystem.NextSeed());
        PendingSynth = _lastSynth;
        StopPending = false;
        _playing = true;
        AudioSystem.Activate(this);
    }

    /// <summary>Fades the sound out over a few milliseconds.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        PendingSynth = null;
        StopPending = true;
    }

    /// <summary>Lets the instance go: it plays on to its end (or its Stop) and then frees itself.</summary>
    public void Release()
    {
        IsReleased = true;
        Follow = null;
    }

    /// <summary>The position follows this transform each frame, for emitters.</summary>
    internal Transform? Follow { get; set; }

    internal Voice Voice { get; }
    internal Synth? PendingSynth { get; set; }
    internal bool StopPending { get; set; }
    internal bool IsActive { get; set; }
    internal float GainLeft { get; set; }
    internal float GainRight { get; set; }
    internal ReadOnlySpan<float> Targets => _targets;

    /// <summary>
    /// The synth a silent voice begins with: one taken back from a fade-out that ended before the mixer saw the start
    /// has played out, so it starts over, or a new one is made where it cannot. Under the mixer's lock.
    /// </summary>
    internal Synth SynthToBegin(Synth pending)
    {
        if (!_takenBack || pending.Rewind()) return pending;
        return _lastSynth = Description.CreateSynth(AudioSystem.NextSeed());
    }

    /// <summary>The voice went quiet: the sound ended, or its fade-out did, unless a new start is waiting.</summary>
    internal void OnVoiceEnded()
    {
        if (PendingSynth is null) _playing = false;
    }

    /// <summary>Everything was stopped at once (a new project, a new run).</summary>
    internal void Halt()
    {
        PendingSynth = null;
        StopPending = false;
        IsActive = false;
        _playing = false;
    }

    internal void CopyParametersFrom(AudioEventInstance other) => other._targets.CopyTo(_targets, 0);
}
