using System.Globalization;

namespace Vantor;

/// <summary>Seconds in tenths ("12.3"), each text made once, so a clock shown every frame allocates nothing.</summary>
public static class TimeTexts
{
    /// <summary>Longer times read as this.</summary>
    public const int MaxTenths = 36000;

    private static readonly string?[] Cache = new string?[MaxTenths + 1];

    public static string Tenths(double seconds)
    {
        int tenths = (int)Math.Clamp(seconds * 10, 0, MaxTenths);
        return Cache[tenths] ??= (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture);
    }
}
