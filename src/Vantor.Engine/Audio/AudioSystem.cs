namespace Vantor.Engine.Audio;

/// <summary>
/// The sound of the game: the loaded audio project, the listener, global pause and master volume, and the
/// mixer that the device (or an offline recording) pulls from. Everything here is for the game's thread, and
/// <see cref="Update"/> hands the frame's changes to the mixer once per frame.
/// </summary>
public static class AudioSystem
{
    /// <summary>Opens every log line about sound.</summary>
    public const string LogTag = "[Audio]";

    public const int SampleRate = 44100;

    private const int RecordChunkFrames = 1024;

    private static readonly List<AudioEventInstance> Active = new(64);
    private static readonly List<AudioListener> Listeners = new(2);
    private static readonly float[] RecordBuffer = new float[2 * RecordChunkFrames];
    private static float _masterVolume = 1f;
    private static readonly List<(string Prefix, float Volume)> Buses = new(4);
    private static uint _seeds;
    private static bool _warnedListeners;
    private static WavRecorder? _recorder;
    private static volatile bool _recording;
    private static double _recordSeconds;
    private static long _recordedFrames;

    public static AudioMixer Mixer { get; } = new(SampleRate);

    public static AudioProject? Project { get; private set; }

    /// <summary>Silences all sound; voices hold where they are until it is lifted.</summary>
    public static bool Paused { get; set; }

    /// <summary>Amplitude factor on the whole mix, 1 as authored; a negative or non-finite value is ignored.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (value >= 0f && float.IsFinite(value)) _masterVolume = value;
            else Log.Warning("{0} Master volume {1} ignored.", LogTag, value);
        }
    }

    /// <summary>
    /// Sets the level of a group of events, those whose path starts with <paramref name="pathPrefix"/> ("event:/Vehicles/Engine");
    /// an event belongs to the longest prefix that matches it, and one of no group plays as authored.
    /// </summary>
    public static void SetBusVolume(string pathPrefix, float volume)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathPrefix);
        if (!(volume >= 0f) || !float.IsFinite(volume))
        {
            Log.Warning("{0} Volume {1} of \"{2}\" ignored.", LogTag, volume, pathPrefix);
            return;
        }
        for (int i = 0; i < Buses.Count; i++)
        {
            if (Buses[i].Prefix != pathPrefix) continue;
            Buses[i] = (pathPrefix, volume);
            return;
        }
        Buses.Add((pathPrefix, volume));
    }

    /// <summary>The level an event of the path plays at, from its group; 1 outside every group.</summary>
    public static float BusVolume(string eventPath)
    {
        float volume = 1f;
        int longest = -1;
        for (int i = 0; i < Buses.Count; i++)
        {
            var (prefix, level) = Buses[i];
            if (prefix.Length <= longest || !eventPath.StartsWith(prefix, StringComparison.Ordinal)) continue;
            longest = prefix.Length;
            volume = level;
        }
        return volume;
    }

    /// <summary>The listener that hears: the enabled one enabled last. Without one, positioned sounds are silent.</summary>
    public static AudioListener? Listener => Listeners.Count > 0 ? Listeners[^1] : null;

    /// <summary>True while the mix goes to a recording, driven by game time, instead of to the device.</summary>
    public static bool IsRecording => _recording;

    /// <summary>Replaces the project; whatever was playing stops at once.</summary>
    public static void LoadProject(AudioProject? project)
    {
        StopEverything();
        Project = project;
        ProjectVersion++;
    }

    /// <summary>The event at the path, or null when there is none (the caller decides what to say).</summary>
    public static AudioEventDescription? GetEvent(string? path) => path is null ? null : Project?.GetEvent(path);

    /// <summary>
    /// From the next frame on, renders exactly each frame's unscaled time worth of the mix into the recorder, so
    /// the same run gives the same file; null ends the recording (the caller disposes the recorder).
    /// </summary>
    public static void RecordTo(WavRecorder? recorder)
    {
        if (recorder is not null && recorder.SampleRate != SampleRate)
            throw new ArgumentException($"The recorder writes {recorder.SampleRate} Hz; the mix runs at {SampleRate} Hz.", nameof(recorder));
        _recorder = recorder;
        _recording = recorder is not null;
        _recordSeconds = 0;
        _recordedFrames = 0;
    }

    internal static int ProjectVersion { get; private set; }
    internal static int ActiveInstanceCount => Active.Count;

    /// <summary>Once per frame, after the game has moved: positions, gains, starts and stops go to the mixer.</summary>
    internal static void Update()
    {
        var listener = Listener;
        var ears = listener?.Transform.Position ?? default;
        var right = listener?.Transform.Right ?? default;
        foreach (var instance in Active)
        {
            if (instance.Follow is { } follow) instance.Position = follow.Position;
            (float left, float rightGain) = listener is null
                ? (0f, 0f)
                : Spatial.Gains(ears, right, instance.Position, instance.Description.Attenuation,
                    instance.Volume * instance.Description.Volume * BusVolume(instance.Description.Path));
            instance.GainLeft = left;
            instance.GainRight = rightGain;
        }
        Mixer.Commit(Active, Paused, _masterVolume);
        if (Mixer.TakeFailure() is { } failure) Log.Error("{0} A sound failed and was silenced: {1}", LogTag, failure);
        if (_recorder is not null) Record(_recorder);
    }

    internal static void Reset()
    {
        StopEverything();
        Project = null;
        ProjectVersion++;
        Listeners.Clear();
        Paused = false;
        _masterVolume = 1f;
        Buses.Clear();
        _seeds = 0;
        _warnedListeners = false;
        RecordTo(null);
        AudioWarnings.Reset();
    }

    internal static void Activate(AudioEventInstance instance)
    {
        if (instance.IsActive) return;
        instance.IsActive = true;
        Active.Add(instance);
    }

    /// <summary>Seeds follow the order sounds start in, so a repeated run makes the same noise.</summary>
    internal static uint NextSeed() => ++_seeds * 0x9E3779B1u;

    internal static void AddListener(AudioListener listener)
    {
        Listeners.Remove(listener);
        Listeners.Add(listener);
        if (Listeners.Count > 1 && !_warnedListeners)
        {
            _warnedListeners = true;
            Log.Warning("{0} More than one audio listener is enabled; the one enabled last hears.", LogTag);
        }
    }

    internal static void RemoveListener(AudioListener listener) => Listeners.Remove(listener);

    private static void StopEverything()
    {
        Mixer.Clear();
        foreach (var instance in Active) instance.Halt();
        Active.Clear();
    }

    private static void Record(WavRecorder recorder)
    {
        _recordSeconds += Time.UnscaledDeltaTime;
        long due = (long)Math.Round(_recordSeconds * SampleRate) - _recordedFrames;
        try
        {
            while (due > 0)
            {
                int frames = (int)Math.Min(due, RecordChunkFrames);
                var chunk = RecordBuffer.AsSpan(0, 2 * frames);
                Mixer.Render(chunk);
                recorder.Write(chunk);
                due -= frames;
                _recordedFrames += frames;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error("{0} Could not write the audio recording, which ends here: {1}", LogTag, e.Message);
            RecordTo(null);
        }
    }
}
