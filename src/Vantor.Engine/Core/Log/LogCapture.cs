namespace Vantor.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Records log messages so tests can assert on them.
/// <c>using var capture = LogCapture.Attach();</c> adds it to <see cref="Log"/> and removes it on dispose.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];
    private bool attached;

    public static LogCapture Attach()
    {
        var capture = new LogCapture();
        Log.AddSink(capture);
        capture.attached = true;
        return capture;
    }

    /// <summary>A snapshot of the entries recorded so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>True if an entry of <paramref name="level"/> contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            return entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public int Count(LogLevel level)
    {
        lock (gate)
        {
            return entries.Count(e => e.Level == level);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public void Dispose()
    {
        if (attached)
        {
            Log.RemoveSink(this);
            attached = false;
        }
    }
}
