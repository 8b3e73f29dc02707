using System.Globalization;

namespace Vantor.Engine;

/// <summary>
/// Files the game keeps for the player (preferences, best times): written whole through a temporary file and a
/// rename, so a crash leaves the old file or the new one, never half of one; a damaged one is set aside, never deleted.
/// </summary>
public static class StoredFile
{
    /// <summary>The name the next content is written to before it replaces <paramref name="path"/>.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="path"/> anew from <paramref name="write"/>, creating its directory.</summary>
    /// <exception cref="IOException">The file could not be written; the old one is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory may not be written.</exception>
    public static void WriteAtomically(string path, Action<Stream> write)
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

    /// <summary>
    /// Moves a damaged file to "{path}.corrupt-{stamp}" (with a number when that is taken); the name it went to, or
    /// null when it could not be moved, in which case writing over it would lose the only copy.
    /// </summary>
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
