using System.Text;

namespace Vantor.App.Driving;

/// <summary>Shows text from a file in a message: short, on one line, with control bytes escaped.</summary>
internal static class ScriptText
{
    public const int MaxQuoted = 40;

    public static string Quote(ReadOnlySpan<char> text)
    {
        var quoted = new StringBuilder(MaxQuoted + 8);
        int shown = Math.Min(text.Length, MaxQuoted);
        foreach (char c in text[..shown])
        {
            if (!char.IsControl(c)) quoted.Append(c);
            else quoted.Append(c switch { '\t' => "\\t", '\r' => "\\r", '\n' => "\\n", _ => $"\\x{(int)c:X2}" });
        }
        if (shown < text.Length) quoted.Append("… (").Append(text.Length).Append(" characters)");
        return quoted.ToString();
    }
}
