namespace Vantor.Engine;

/// <summary>Receives every log message. May be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
