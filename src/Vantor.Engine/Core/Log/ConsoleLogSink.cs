namespace Vantor.Engine;

/// <summary>Debug and info to stdout, warnings and errors to stderr, each line prefixed by its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? error;

    /// <summary>Writes to whatever <see cref="Console.Out"/> and <see cref="Console.Error"/> are at the time.</summary>
    public ConsoleLogSink()
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        this.error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public void Write(LogLevel level, string message)
    {
        TextWriter writer = level is LogLevel.Debug or LogLevel.Info ? output ?? Console.Out : error ?? Console.Error;
        writer.WriteLine($"{Prefix(level)} {message}");
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[Debug]",
        LogLevel.Info => "[Info]",
        LogLevel.Warning => "[Warning]",
        LogLevel.Error => "[Error]",
        _ => $"[{level}]",
    };
}
