using System.Globalization;

namespace Vantor.Engine;

/// <summary>
/// Appends timestamped lines to a file. If the file cannot be written the game keeps running:
/// the problem is reported once to stderr and later writes try again quietly.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;
    private bool failureReported;
    private bool disposed;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"{DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss.fff zzz} {ConsoleLogSink.Prefix(level)} {message}");

        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            try
            {
                writer ??= Open();
                writer.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                writer?.Dispose();
                writer = null;
                if (!failureReported)
                {
                    failureReported = true;
                    ReportFailure(ex);
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
                // Flushing the tail failed; nothing useful to do at shutdown.
            }

            writer = null;
        }
    }

    private StreamWriter Open()
    {
        string? directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Shared read so the log can be tailed while the game runs.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void ReportFailure(Exception ex)
    {
        try
        {
            Console.Error.WriteLine($"[Log] cannot write log file '{Path}': {ex.Message}");
        }
        catch (Exception)
        {
            // stderr is gone too; keep playing.
        }
    }
}
