namespace Vantor.Engine.Audio;

/// <summary>
/// Plays one event at its object's position, following the object as it moves. It can play and stop by itself
/// at moments of the object's life (<see cref="PlayEvent"/>, <see cref="StopEvent"/>), or when told. Destroying
/// the emitter stops its sound.
/// </summary>
public sealed class AudioEventEmitter : Behaviour
{
    private string _eventPath = "";
    private AudioEventDescription? _description;
    private int _resolvedVersion = -1;
    private AudioEventInstance? _instance;

    /// <summary>The event's path ("event:/…"); changing it stops what was playing.</summary>
    public string EventPath
    {
        get => _eventPath;
        set
        {
            value ??= "";
            if (value == _eventPath) return;
            DropInstance();
            _eventPath = value;
            _resolvedVersion = -1;
        }
    }

    public EmitterTrigger PlayEvent { get; set; }
    public EmitterTrigger StopEvent { get; set; }

    /// <summary>The event at <see cref="EventPath"/>, or null (with one warning) when the project has none there.</summary>
    public AudioEventDescription? EventDescription
    {
        get
        {
            if (_resolvedVersion == AudioSystem.ProjectVersion) return _description;
            _resolvedVersion = AudioSystem.ProjectVersion;
            _description = AudioSystem.GetEvent(_eventPath);
            if (_description is null && _eventPath.Length > 0) AudioWarnings.EventNotFound(_eventPath);
            if (_instance is not null && _instance.Description != _description) DropInstance(); // another project was loaded
            return _description;
        }
    }

    public bool IsPlaying => _instance is { IsPlaying: true };

    /// <summary>Starts the event; an emitter already playing plays on.</summary>
    public void Play() => Instance()?.Start();

    public void Stop() => _instance?.Stop();

    /// <summary>Sets a parameter of the event, kept for the next play as well.</summary>
    public void SetParameter(AudioParameterId id, float value) => Instance()?.SetParameter(id, value);

    protected internal override void Start() => Trigger(EmitterTrigger.ObjectStart);
    protected internal override void OnEnable() => Trigger(EmitterTrigger.ObjectEnable);
    protected internal override void OnDisable() => Trigger(EmitterTrigger.ObjectDisable);

    protected internal override void OnDestroy()
    {
        if (PlayEvent == EmitterTrigger.ObjectDestroy && EventDescription is { } description)
        {
            // The object is going, so this sound stays behind where it was and ends by itself.
            var last = description.CreateInstance();
            if (_instance is not null) last.CopyParametersFrom(_instance);
            last.Position = Transform.Position;
            last.Start();
            last.Release();
        }
        DropInstance();
    }

    private void Trigger(EmitterTrigger moment)
    {
        if (StopEvent == moment) Stop();
        if (PlayEvent == moment) Play();
    }

    private AudioEventInstance? Instance()
    {
        if (_instance is null && EventDescription is { } description)
        {
            _instance = description.CreateInstance();
            _instance.Position = Transform.Position;
            _instance.Follow = Transform;
        }
        return _instance;
    }

    private void DropInstance()
    {
        if (_instance is null) return;
        _instance.Stop();
        _instance.Position = Transform.Position;
        _instance.Release();
        _instance = null;
    }
}
