using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// Reads files the player names or the game keeps, refusing anything that is not a plain file of a sane size: a
/// FIFO would hang the read and a device such as /dev/zero would fill the memory.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file, when it is a regular file (links followed) of at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">There is nothing at the path.</exception>
    /// <exception cref="IOException">Not a regular file, too large, or unreadable; the message says which.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (Kind(path) is { } kind && kind != "a regular file") throw new IOException($"it is {kind}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        // Read one byte past the limit rather than trust the length, which a growing file or a device would not keep.
        var bytes = new byte[Math.Min(stream.Length, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == bytes.Length)
            {
                if (total > maxBytes) throw new IOException($"it is larger than the limit of {Describe(maxBytes)}");
                Array.Resize(ref bytes, (int)Math.Min(maxBytes + 1, Math.Max(2L * bytes.Length, 4096)));
            }
            int read = stream.Read(bytes, total, bytes.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new IOException($"it is larger than the limit of {Describe(maxBytes)}");
        return total == bytes.Length ? bytes : bytes[..total];
    }

    /// <inheritdoc cref="ReadAllBytes"/>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Describe(long bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";

    // What the path names, following links; null where the system cannot tell (the size limit still holds there).
    private static string? Kind(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var status = new byte[StatusBytes];
        int result;
        try { result = Stat(path, status); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (result != 0)
        {
            if (!File.Exists(path) && !Directory.Exists(path)) throw new FileNotFoundException($"there is no file '{path}'", path);
            return null;
        }
        int mode = BitConverter.ToInt32(status, ModeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => "a regular file",
            0x4000 => "a directory",
            0x1000 => "a FIFO (named pipe)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    // The runtime's own portable stat (FileStatus: flags, then the mode), the same on every Unix the runtime ships for.
    private const int ModeOffset = 4;
    private const int StatusBytes = 256;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
