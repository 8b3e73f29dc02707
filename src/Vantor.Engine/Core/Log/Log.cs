using System.Globalization;

namespace Vantor.Engine;

/// <summary>
/// Process-wide logger. Game code logs from anywhere; the host decides where messages go
/// by adding sinks. Logging never throws.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    // Copy-on-write so messages are dispatched without holding a lock: a sink that
    // blocks or calls back into engine services cannot deadlock other threads.
    private static ILogSink[] sinks = [];
    private static readonly HashSet<ILogSink> ReportedFailures = new(ReferenceEqualityComparer.Instance);

    [ThreadStatic]
    private static bool dispatching;

    public static IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref sinks);

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            if (Array.IndexOf(sinks, sink) < 0)
            {
                Volatile.Write(ref sinks, [.. sinks, sink]);
            }
        }
    }

    public static bool RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
            {
                return false;
            }

            ILogSink[] remaining = [.. sinks[..index], .. sinks[(index + 1)..]];
            Volatile.Write(ref sinks, remaining);
            ReportedFailures.Remove(sink);
            return true;
        }
    }

    /// <summary>Removes all sinks. Sinks are not disposed; their owner does that.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Volatile.Write(ref sinks, []);
            ReportedFailures.Clear();
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Debug(string format, params object?[] args) => Write(LogLevel.Debug, Format(format, args));

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;

        // A sink that logs while writing would otherwise recurse forever.
        if (dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            foreach (ILogSink sink in Volatile.Read(ref sinks))
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (Exception ex)
                {
                    ReportSinkFailure(sink, ex);
                }
            }
        }
        finally
        {
            dispatching = false;
        }
    }

    internal static string Format(string format, object?[]? args)
    {
        format ??= string.Empty;
        args ??= [];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (Exception)
        {
            // A typo in a format string must not take the game down; keep what we have.
            return $"{format} [args: {string.Join(", ", args.Select(SafeToString))}]";
        }
    }

    private static string SafeToString(object? arg)
    {
        try
        {
            return arg is null ? "null" : Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "null";
        }
        catch (Exception)
        {
            return arg!.GetType().Name;
        }
    }

    private static void ReportSinkFailure(ILogSink sink, Exception ex)
    {
        lock (Gate)
        {
            if (!ReportedFailures.Add(sink))
            {
                return;
            }
        }

        try
        {
            Console.Error.WriteLine($"[Log] sink {sink.GetType().Name} failed and is being skipped for this message: {ex.Message}");
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }
}
