namespace Vantor.Engine.Ads;

/// <summary>What an ad load asks for: named string extras, such as the consent flag "npa".</summary>
public sealed class AdRequest
{
    private readonly List<KeyValuePair<string, string>> _extras = new();

    /// <summary>The extras in the order added; adding a name again replaces its value.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Extras => _extras;

    public AdRequest AddExtra(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        int index = _extras.FindIndex(e => e.Key == name);
        if (index >= 0) _extras[index] = new(name, value);
        else _extras.Add(new(name, value));
        return this;
    }

    public string? GetExtra(string name) => _extras.Find(e => e.Key == name) is { Key: not null } e ? e.Value : null;

    public override string ToString() => _extras.Count == 0 ? "(none)" : string.Join(", ", _extras.Select(e => $"{e.Key}={e.Value}"));
}
