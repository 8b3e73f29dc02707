using System.Globalization;

namespace Vantor;

/// <summary>
/// Decimal texts of whole numbers, made once each, so a display refreshed every frame allocates nothing. Those up
/// to 999 (speeds, frame rates, gears) are made up front: a number seen for the first time mid-drive costs nothing.
/// </summary>
public static class NumberTexts
{
    private const int Lowest = -999, Highest = 9999, MadeUpFront = 999;

    private static readonly string?[] Cache = Fill();

    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value - Lowest] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static string?[] Fill()
    {
        var cache = new string?[Highest - Lowest + 1];
        for (int value = 0; value <= MadeUpFront; value++) cache[value - Lowest] = value.ToString(CultureInfo.InvariantCulture);
        return cache;
    }
}
