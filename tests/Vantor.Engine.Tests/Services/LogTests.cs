/*
 * Checks the static Log and its sinks: message formatting, adding and removing sinks, failing
 * sinks, and the console and file outputs. The constructor resets Log, points Console.Error at a
 * StringWriter and attaches a LogCapture. Tests then read logged messages from the capture and
 * reports about broken sinks from the redirected error stream. Dispose undoes both, since Log and
 * Console are shared by the whole process.
 */
using System.Globalization;
using Xunit;

namespace Vantor.Engine.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly LogCapture capture;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real stream before it
    /// is replaced.
    /// </summary>
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter stderr = new();

    public LogTests()
    {
        Log.Reset();
        Console.SetError(stderr);
        capture = LogCapture.Attach();
    }

    public void Dispose()
    {
        Log.Reset();
        Console.SetError(originalError);
    }

    [Fact]
    public void FormatsWithInvariantCultureWhateverTheUserCultureIs()
    {
        CultureInfo original = CultureInfo.CurrentCulture;
        try
        {
            // German formatting swaps the separators, so a culture leak would show as 71,25 and
            // 12.345. The finally block restores the culture in case the thread goes on to run
            // other tests.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Log.Info("lap {0} in {1} s", 3, 71.25);
            Log.Warning("{0}", 1.5f);
            Log.Error("{0:N0} points", 12345);
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }

        Assert.Equal(
            new[]
            {
                new LogEntry(LogLevel.Info, "lap 3 in 71.25 s"),
                new LogEntry(LogLevel.Warning, "1.5"),
                new LogEntry(LogLevel.Error, "12,345 points"),
            },
            capture.Entries);
    }

    [Fact]
    public void PlainMessagesAreNotTreatedAsFormats()
    {
        // With no arguments the text must bypass string.Format, which would throw on {like this}.
        Log.Info("braces {like this} stay");

        Assert.True(capture.Contains(LogLevel.Info, "braces {like this} stay"));
        Assert.False(capture.Contains(LogLevel.Warning, "braces"));
    }

    [Fact]
    public void BadFormatLogsRawFormatAndArgumentsInsteadOfThrowing()
    {
        // Both calls make string.Format throw: the first has an unclosed brace, the second asks
        // for argument 3 when only one is given. Each must still yield one entry at its own level.
        Log.Warning("lap {0} of {1", 2, "five");
        Log.Error("{3}", 1);

        LogEntry[] entries = [.. capture.Entries];
        Assert.Equal(2, entries.Length);
        Assert.Equal(LogLevel.Warning, entries[0].Level);
        Assert.Contains("lap {0} of {1", entries[0].Message);
        Assert.Contains("2", entries[0].Message);
        Assert.Contains("five", entries[0].Message);
        Assert.Equal(LogLevel.Error, entries[1].Level);
        Assert.Contains("{3}", entries[1].Message);
    }

    [Fact]
    public void ThrowingSinkDoesNotStopOtherSinksAndIsReportedOnce()
    {
        // Removes the capture so that it can be added again behind the throwing sink, which shows
        // that sinks later in the order are still reached.
        Log.Reset();
        Log.AddSink(new ThrowingSink());
        Log.AddSink(capture);

        Log.Error("first");
        Log.Error("second");

        Assert.True(capture.Contains(LogLevel.Error, "first"));
        Assert.True(capture.Contains(LogLevel.Error, "second"));
        string report = stderr.ToString();
        Assert.Contains(nameof(ThrowingSink), report);
        // Two writes fail, but only one line may reach the error stream.
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void RemovedAndResetSinksNoLongerReceiveMessages()
    {
        var other = new LogCapture();
        Log.AddSink(other);
        Assert.True(Log.RemoveSink(other));
        Log.Info("after remove");
        // Reset also drops the capture, so "after reset" must be missing from both lists.
        Log.Reset();
        Log.Info("after reset");

        Assert.Empty(other.Entries);
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "after remove") }, capture.Entries);
    }

    [Fact]
    public void ConsoleSinkSendsInfoToStdoutAndProblemsToStderrWithLevelPrefix()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(LogLevel.Info, "engine started");
        sink.Write(LogLevel.Warning, "low fuel");
        sink.Write(LogLevel.Error, "car missing");

        Assert.Equal($"[Info] engine started{Environment.NewLine}", output.ToString());
        Assert.Equal($"[Warning] low fuel{Environment.NewLine}[Error] car missing{Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void FileSinkAppendsTimestampedLinesCreatingTheDirectory()
    {
        string root = Path.Combine(Path.GetTempPath(), "vantor-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(root, "nested", "game.log");
        try
        {
            // Neither root nor nested exists yet, so the sink has to create both. Leaving the
            // using block closes the file before it is opened again.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Info, "one");
                sink.Write(LogLevel.Error, "two");
            }

            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Warning, "three");
            }

            string[] lines = File.ReadAllLines(path);
            // Three lines show that the second sink appended to the file and did not overwrite it.
            Assert.Equal(3, lines.Length);
            // Anchored at both ends, so the line must be exactly a local date, time with
            // milliseconds, UTC offset, level and message.
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} [+-]\d{2}:\d{2} \[Info\] one$", lines[0]);
            Assert.EndsWith("[Error] two", lines[1]);
            Assert.EndsWith("[Warning] three", lines[2]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void UnwritableLogFileIsReportedOnceAndDoesNotThrow()
    {
        // Root ignores file permissions, but nobody can open a directory as a file.
        string path = Path.Combine(Path.GetTempPath(), "vantor-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            // Disposed on leaving the try block, before the finally block deletes the directory.
            using var sink = new FileLogSink(path);
            Log.AddSink(sink);

            Log.Warning("one");
            Log.Warning("two");

            Assert.True(capture.Contains(LogLevel.Warning, "two"));
            string report = stderr.ToString();
            Assert.Contains(path, report);
            // Both warnings fail to reach the file, yet the path is reported once, while the
            // capture still receives the second.
            Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("sink is broken");
    }
}
