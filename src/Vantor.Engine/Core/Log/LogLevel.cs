namespace Vantor.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
