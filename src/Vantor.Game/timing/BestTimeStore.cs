using System.Text.Json;

namespace Vantor;

/// <summary>
/// The best time of each run, in seconds, kept in <see cref="FileName"/> next to the preferences (which hold only
/// integers): a JSON object of "{level}/{run}" to seconds, written whole and atomically on each new best. A damaged
/// file is set aside and the times start afresh; without a directory the times live in memory only.
/// </summary>
public sealed class BestTimeStore
{
    public const string FileName = "besttimes.json";

    /// <summary>A few dozen times; a larger file is not ours.</summary>
    public const long MaxFileBytes = 1L << 20;

    private readonly Dictionary<string, double> _times = new(StringComparer.Ordinal);
    private bool _writable = true;

    /// <param name="directory">Where the file lives; null keeps the times in memory.</param>
    public BestTimeStore(string? directory)
    {
        FilePath = directory is null ? null : Path.Combine(Path.GetFullPath(directory), FileName);
        if (FilePath is not null) Load(FilePath);
    }

    /// <summary>The store in the directory of the preferences file, or in memory when the preferences are.</summary>
    public static BestTimeStore NextToPreferences() => new(Path.GetDirectoryName(Preferences.FilePath));

    public string? FilePath { get; }

    public static string KeyOf(string level, string run) => level + "/" + run;

    public bool TryGet(string key, out double seconds) => _times.TryGetValue(key, out seconds);

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored time; true when it did.</summary>
    public bool Offer(string key, double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds)) return false;
        if (_times.TryGetValue(key, out double best) && best <= seconds) return false;
        _times[key] = seconds;
        Save();
        return true;
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // no time set yet
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({ex.Message})");
            return;
        }
        if (Parse(bytes) is { } problem) SetAside(path, problem);
    }

    // The problem with the file, or null once its times are in.
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "does not hold an object of times";
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetDouble(out double seconds) || !(seconds > 0) || !double.IsFinite(seconds))
                {
                    _times.Clear();
                    return $"has a time for '{entry.Name}' that is not a positive number of seconds";
                }
                _times[entry.Name] = seconds;
            }
            return null;
        }
        catch (JsonException ex)
        {
            _times.Clear();
            return $"is not valid JSON ({ex.Message})";
        }
    }

    private void SetAside(string path, string problem)
    {
        if (StoredFile.SetAside(path) is { } aside)
        {
            Log.Warning("Best-time file '{0}' {1}; moved it to '{2}' and starting without best times.", path, problem, aside);
            return;
        }
        // Writing would overwrite the only copy of the player's times.
        _writable = false;
        Log.Warning("Best-time file '{0}' {1} and could not be moved aside; best times are not saved this session.", path, problem);
    }

    private void Save()
    {
        if (FilePath is null || !_writable) return;
        try
        {
            StoredFile.WriteAtomically(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, seconds) in _times.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, seconds);
                writer.WriteEndObject();
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Could not save best times to '{0}': {1} They are kept for this session.", FilePath, ex.Message);
        }
    }
}
