using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Vantor.Bench;

/// <summary>
/// Times a piece of work honestly: first warmed up for at least <see cref="MinWarmUpSeconds"/> and until the JIT has
/// stopped compiling (tiered compilation promotes hot code in the background for a while) and two runs in a row
/// agree, then timed in several runs of the same length, of which the median and spread are reported.
/// </summary>
internal static class Measurement
{
    public const double MinWarmUpSeconds = 2;

    // Warm-up gives up waiting for a steady figure after this long, and says so.
    private const double MaxWarmUpSeconds = 30;

    // Two warm-up runs whose times differ by less than this share of the faster one count as steady.
    private const double SteadyTolerance = 0.05;

    /// <summary>Warms up, then times <paramref name="runs"/> runs of <paramref name="unitsPerRun"/> calls of <paramref name="unit"/>.</summary>
    public static Figures Time(Action unit, int unitsPerRun, int runs = 5)
    {
        var warm = Stopwatch.StartNew();
        double previous = double.MaxValue;
        long compiledBefore = JitInfo.GetCompiledMethodCount();
        bool steady = false;
        while (warm.Elapsed.TotalSeconds < MaxWarmUpSeconds)
        {
            double run = TimeRun(unit, unitsPerRun);
            long compiled = JitInfo.GetCompiledMethodCount();
            bool settled = compiled == compiledBefore && Math.Abs(run - previous) <= SteadyTolerance * Math.Min(run, previous);
            compiledBefore = compiled;
            previous = run;
            if (settled && warm.Elapsed.TotalSeconds >= MinWarmUpSeconds)
            {
                steady = true;
                break;
            }
        }

        var perUnit = new double[runs];
        long bytes = 0;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            perUnit[i] = TimeRun(unit, unitsPerRun) / unitsPerRun;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(perUnit);
        return new Figures(perUnit[runs / 2], perUnit[0], perUnit[^1], runs, unitsPerRun, (double)bytes / (runs * unitsPerRun),
            GC.CollectionCount(0) - collections, warm.Elapsed.TotalSeconds, steady);
    }

    private static double TimeRun(Action unit, int units)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < units; i++) unit();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
}

/// <summary>Microseconds per unit of work: the median and the fastest and slowest of the runs, and bytes allocated per unit.</summary>
internal readonly record struct Figures(
    double Median, double Fastest, double Slowest, int Runs, int UnitsPerRun, double BytesPerUnit, int Collections, double WarmUpSeconds, bool Steady)
{
    /// <summary>"median 12.3 µs (12.1–12.9)".</summary>
    public string Time => string.Create(CultureInfo.InvariantCulture, $"median {Median:0.00} µs ({Fastest:0.00}–{Slowest:0.00})");

    /// <summary>How it was measured, for the end of a line.</summary>
    public string Method => string.Create(CultureInfo.InvariantCulture,
        $"{Runs} runs of {UnitsPerRun} after {WarmUpSeconds:0.0} s of warm-up{(Steady ? "" : " (never steady)")}, {Collections} gen-0 collections");

    public string Bytes => string.Create(CultureInfo.InvariantCulture, $"{BytesPerUnit:0.##} bytes");
}
