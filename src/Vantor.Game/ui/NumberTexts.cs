using System.Globalization;

namespace Vantor;

/// <summary>Decimal texts of small whole numbers, made once each, so a display refreshed every frame allocates nothing.</summary>
public static class NumberTexts
{
    private const int Lowest = -999, Highest = 9999;

    private static readonly string?[] Cache = new string?[Highest - Lowest + 1];

    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value - Lowest] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
