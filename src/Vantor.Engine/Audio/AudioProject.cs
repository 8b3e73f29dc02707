namespace Vantor.Engine.Audio;

/// <summary>
/// The game's sound events by path. A parameter name means one identity across the whole project, so an
/// identity resolved on one event also drives the same-named parameter of any other.
/// </summary>
public sealed class AudioProject
{
    private readonly Dictionary<string, AudioEventDescription> _events = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterIndices = new(StringComparer.Ordinal);

    public AudioProject(IEnumerable<AudioEventDescription> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var all = events.ToArray();
        foreach (var description in all)
        {
            if (!_events.TryAdd(description.Path, description))
                throw new ArgumentException($"The audio project has two events at '{description.Path}'.", nameof(events));
            foreach (var parameter in description.Parameters) _parameterIndices.TryAdd(parameter.Name, _parameterIndices.Count);
        }
        foreach (var description in all) description.Bind(this, _parameterIndices);
    }

    /// <summary>The event at the path, or null: an unknown path resolves to nothing.</summary>
    public AudioEventDescription? GetEvent(string path) => _events.GetValueOrDefault(path);

    internal bool TryGetParameterIndex(string name, out int index) => _parameterIndices.TryGetValue(name, out index);
}
