using System.Text.Encodings.Web;
using System.Text.Json;
using Vantor.Engine.Input;

namespace Vantor;

/// <summary>
/// The player's rebound controls: binding id → control path, kept in "bindings.json" next to the preferences,
/// written atomically on every change. Every player action asset applies them over the embedded layout when it is
/// made. A damaged file is set aside and the defaults hold; an entry for a binding or control we do not have is
/// skipped with a warning.
/// </summary>
public static class BindingOverrides
{
    public const string FileName = "bindings.json";

    /// <summary>A few dozen paths; a larger file is not ours.</summary>
    public const long MaxFileBytes = 1L << 18;

    private static readonly Dictionary<Guid, string> Paths = new();
    private static string? _file;

    /// <summary>Raised after the overrides changed, so screens that show bindings can show the new ones.</summary>
    public static event Action? Changed;

    /// <summary>The file overrides are kept in, or none while they live only in memory.</summary>
    public static string? FilePath => _file;

    public static IReadOnlyDictionary<Guid, string> All => Paths;

    /// <summary>Loads the overrides kept in <paramref name="directory"/>; later changes are written there.</summary>
    public static void UseDirectory(string directory)
    {
        _file = Path.Combine(Path.GetFullPath(directory), FileName);
        Paths.Clear();
        Load(_file);
    }

    /// <summary>No overrides, and none written anywhere.</summary>
    public static void UseMemory()
    {
        _file = null;
        Paths.Clear();
        Changed = null;
    }

    /// <summary>Puts the overrides on the asset's bindings, and the asset's own paths back where there is none.</summary>
    public static void ApplyTo(InputActionAsset asset)
    {
        foreach (var map in asset.ActionMaps)
        {
            foreach (var binding in map.Bindings)
            {
                string? path = Paths.GetValueOrDefault(binding.Id);
                if (path == binding.OverridePath) continue;
                try
                {
                    binding.ApplyOverride(path);
                }
                catch (FormatException e)
                {
                    Log.Warning("Rebound control of \"{0}\" skipped: {1}", binding.Action, e.Message);
                }
            }
        }
    }

    /// <summary>Keeps a binding's new path; the asset's own path removes the override.</summary>
    public static void Set(InputBinding binding, string path)
    {
        if (string.Equals(path, binding.Path, StringComparison.OrdinalIgnoreCase)) Paths.Remove(binding.Id);
        else Paths[binding.Id] = path;
    }

    /// <summary>Forgets every override.</summary>
    public static void Clear() => Paths.Clear();

    /// <summary>Writes the overrides and tells the screens; a failed write is logged and the change kept for the session.</summary>
    public static void Save()
    {
        if (_file is { } file)
        {
            try
            {
                StoredFile.WriteAtomically(file, Write);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error("Could not save the rebound controls to '{0}': {1}. They are kept for this session.", file, e.Message);
            }
        }
        Changed?.Invoke();
    }

    private static void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        foreach (var (id, path) in Paths.OrderBy(p => p.Key)) writer.WriteString(id.ToString("D"), path);
        writer.WriteEndObject();
    }

    private static void Load(string file)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(file, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // nothing rebound yet
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(file, $"cannot be read ({e.Message})");
            return;
        }
        if (Parse(text) is { } problem) SetAside(file, problem);
    }

    private static string? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"has a {document.RootElement.ValueKind} at the top level instead of an object";
            var parsed = new Dictionary<Guid, string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!Guid.TryParse(entry.Name, out var id)) return $"has an entry '{entry.Name}' that is no binding id";
                if (entry.Value.ValueKind != JsonValueKind.String) return $"has a path for '{entry.Name}' that is not text";
                parsed[id] = entry.Value.GetString()!;
            }
            foreach (var (id, path) in parsed) Paths[id] = path;
            return null;
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
    }

    private static void SetAside(string file, string problem)
    {
        Paths.Clear();
        if (StoredFile.SetAside(file) is { } aside)
        {
            Log.Warning("Rebound controls file '{0}' {1}; moved it to '{2}' and starting with the default controls.", file, problem, aside);
            return;
        }
        // Writing would replace the only copy of the player's bindings.
        _file = null;
        Log.Warning("Rebound controls file '{0}' {1} and could not be moved aside; the default controls hold and changes are not saved this session.", file, problem);
    }
}
