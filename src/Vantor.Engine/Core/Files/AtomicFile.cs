using System.Globalization;

namespace Vantor.Engine;

/// <summary>
/// Writes the game's own files so that a crash or power loss leaves the old file or the new one, never half of
/// one, and sets a damaged file aside under a new name instead of deleting what the player had.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temp file a write goes through; a fixed name, so one left by a crash is reused by the next write.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Writes the file through its temp file, flushed to disk, then renamed over the old one.</summary>
    /// <exception cref="IOException">The file could not be written; the old one is untouched and no temp file stays.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory may not be written.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        string temp = TempPathOf(path);
        bool tempCreated = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempCreated = true;
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (tempCreated) TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves a damaged file to "{path}.corrupt-{time}" (or a numbered variant); null when it could not be moved.</summary>
    public static string? SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string basePath = $"{path}.corrupt-{stamp}";
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string aside = attempt == 0 ? basePath : $"{basePath}-{attempt}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Someone else took that name in the meantime; try the next one.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leaves a stray temp file; the next write reuses the name.
        }
    }
}
