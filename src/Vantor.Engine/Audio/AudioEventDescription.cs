namespace Vantor.Engine.Audio;

/// <summary>
/// A named sound of the audio project: its path ("event:/…"), its parameters (which reach the synth as inputs,
/// in this order), how it fades with distance and its level.
/// </summary>
public sealed class AudioEventDescription
{
    public const string PathPrefix = "event:/";

    private readonly AudioParameterDefinition[] _parameters;
    private readonly Func<SynthSetup, Synth> _createSynth;
    private AudioProject? _project;
    // Project parameter index → position in this event's parameters, -1 where it has none.
    private int[] _slots = [];

    public AudioEventDescription(string path, Func<SynthSetup, Synth> createSynth, AudioAttenuation attenuation, float volume,
        params AudioParameterDefinition[] parameters)
    {
        if (path is null || !path.StartsWith(PathPrefix, StringComparison.Ordinal) || path.Length == PathPrefix.Length)
            throw new ArgumentException($"An event path starts with \"{PathPrefix}\" and names the event, not '{path}'.", nameof(path));
        ArgumentNullException.ThrowIfNull(createSynth);
        if (!(volume >= 0f) || float.IsInfinity(volume)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "The volume must be a finite number at least 0.");
        if (parameters.DistinctBy(p => p.Name).Count() != parameters.Length)
            throw new ArgumentException($"Event '{path}' names a parameter twice.", nameof(parameters));
        Path = path;
        _createSynth = createSynth;
        Attenuation = attenuation;
        Volume = volume;
        _parameters = parameters;
    }

    public string Path { get; }
    public IReadOnlyList<AudioParameterDefinition> Parameters => _parameters;
    public AudioAttenuation Attenuation { get; }
    public float Volume { get; }

    /// <summary>The identity of the named parameter; an invalid one, with a warning, when this event has none of that name.</summary>
    public AudioParameterId GetParameterId(string name)
    {
        var project = BoundProject;
        if (name is not null && project.TryGetParameterIndex(name, out int index) && _slots[index] >= 0)
            return new AudioParameterId(index, name);
        AudioWarnings.UnknownParameter(Path, name ?? "");
        return new AudioParameterId(-1, name ?? "");
    }

    /// <summary>A new, stopped instance with every parameter at its default.</summary>
    public AudioEventInstance CreateInstance()
    {
        _ = BoundProject;
        return new AudioEventInstance(this);
    }

    public override string ToString() => Path;

    /// <summary>Where the parameter sits among this event's parameters, or -1 (also for an identity from another project).</summary>
    internal int SlotOf(AudioParameterId id)
    {
        int slot = id.IsValid && id.Index < _slots.Length ? _slots[id.Index] : -1;
        return slot >= 0 && _parameters[slot].Name == id.Name ? slot : -1;
    }

    internal Synth CreateSynth(uint seed) => _createSynth(new SynthSetup(AudioSystem.SampleRate, seed));

    internal void Bind(AudioProject project, IReadOnlyDictionary<string, int> parameterIndices)
    {
        if (_project is not null) throw new InvalidOperationException($"Event '{Path}' already belongs to an audio project.");
        int inputs = CreateSynth(1).InputCount;
        if (inputs != _parameters.Length)
            throw new ArgumentException($"Event '{Path}' has {_parameters.Length} parameters, but its sound reads {inputs} inputs.");
        _slots = new int[parameterIndices.Count];
        Array.Fill(_slots, -1);
        for (int i = 0; i < _parameters.Length; i++) _slots[parameterIndices[_parameters[i].Name]] = i;
        _project = project;
    }

    private AudioProject BoundProject =>
        _project ?? throw new InvalidOperationException($"Event '{Path}' is not part of an audio project.");
}
