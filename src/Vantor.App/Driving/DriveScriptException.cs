/*
 * Carries a script problem as "source:line: problem", with the line number also readable
 * separately.
 */
namespace Vantor.App.Driving;

public sealed class DriveScriptException(string source, int line, string problem)
    : Exception($"{source}:{line}: {problem}")
{
    public int Line { get; } = line;
}
