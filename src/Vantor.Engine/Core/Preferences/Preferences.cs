using System.Text.Json;

namespace Vantor.Engine;

/// <summary>
/// Small integer settings (volume, last car, best lap...) persisted as a JSON object in
/// <c>prefs.json</c>. Every change is written at once, atomically, so a crash or power loss
/// leaves either the old or the new file, never half of one. A damaged file is set aside
/// (never deleted) and the game starts with empty preferences.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>A handful of integers; a larger file is not ours.</summary>
    public const long MaxFileBytes = 1L << 20;

    private static readonly object Gate = new();
    private static Dictionary<string, int> values = new(StringComparer.Ordinal);
    private static string? directory;
    private static bool configured;
    private static bool persistenceDisabled;
    private static bool unsavedChanges;

    public static string DefaultDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Vantor");

    /// <summary>The file preferences are saved to, or null when they live only in memory.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                EnsureConfigured();
                return directory is null ? null : Path.Combine(directory, FileName);
            }
        }
    }

    /// <summary>Loads preferences from <c>prefs.json</c> in <paramref name="dir"/>; later changes are saved there.</summary>
    public static void UseDirectory(string dir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dir);
        lock (Gate)
        {
            directory = Path.GetFullPath(dir);
            configured = true;
            Load();
        }
    }

    /// <summary>Empty preferences that are never written anywhere.</summary>
    public static void UseMemory()
    {
        lock (Gate)
        {
            directory = null;
            configured = true;
            persistenceDisabled = false;
            unsavedChanges = false;
            values = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    /// <summary>Back to the start-up state: nothing loaded, <see cref="DefaultDirectory"/> on first use.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            directory = null;
            configured = false;
            persistenceDisabled = false;
            unsavedChanges = false;
            values = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureConfigured();
            return values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureConfigured();
            bool changed = !values.TryGetValue(key, out int old) || old != value;
            values[key] = value;

            // Games often set the same value every frame; only touch the disk when needed.
            if (changed || unsavedChanges)
            {
                Save();
            }
        }
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureConfigured();
            return values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureConfigured();
            if (values.Remove(key) || unsavedChanges)
            {
                Save();
            }
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureConfigured();
            bool changed = values.Count > 0;
            values.Clear();
            if (changed || unsavedChanges)
            {
                Save();
            }
        }
    }

    private static void EnsureConfigured()
    {
        if (!configured)
        {
            directory = Path.GetFullPath(DefaultDirectory);
            configured = true;
            Load();
        }
    }

    private static void Load()
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        persistenceDisabled = false;
        unsavedChanges = false;

        string path = Path.Combine(directory!, FileName);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // First run.
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({ex.Message})");
            return;
        }

        if (TryParse(bytes, out Dictionary<string, int>? parsed, out string? problem))
        {
            values = parsed;
        }
        else
        {
            SetAside(path, problem);
        }
    }

    internal static bool TryParse(
        ReadOnlySpan<byte> bytes,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Dictionary<string, int>? result,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? problem)
    {
        result = null;
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException ex)
        {
            problem = $"is not valid JSON ({ex.Message})";
            return false;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"has a {root.ValueKind} at the top level instead of an object";
                return false;
            }

            var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonProperty property in root.EnumerateObject())
            {
                // Floats, out-of-range numbers and non-numbers are all damage; guessing a value would be worse.
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    problem = $"has a value for '{property.Name}' that is not a 32-bit integer";
                    return false;
                }

                parsed[property.Name] = value;
            }

            result = parsed;
            problem = null;
            return true;
        }
    }

    private static void SetAside(string path, string problem)
    {
        if (StoredFile.SetAside(path) is { } aside)
        {
            Log.Warning($"Preferences file '{path}' {problem}; moved it to '{aside}' and starting with empty preferences.");
            return;
        }

        // Saving would overwrite the only copy of the user's data, so keep changes in memory only.
        persistenceDisabled = true;
        Log.Warning($"Preferences file '{path}' {problem} and could not be moved aside; starting with empty preferences that will not be saved this session.");
    }

    private static void Save()
    {
        if (directory is null || persistenceDisabled)
        {
            return;
        }

        string target = Path.Combine(directory, FileName);
        try
        {
            StoredFile.WriteAtomically(target, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (KeyValuePair<string, int> pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    writer.WriteNumber(pair.Key, pair.Value);
                }

                writer.WriteEndObject();
            });
            unsavedChanges = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            unsavedChanges = true;
            Log.Error($"Could not save preferences to '{target}': {ex.Message}. The change is kept for this session.");
        }
    }
}
