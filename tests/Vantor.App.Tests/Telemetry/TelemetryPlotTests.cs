/*
 * Feeds TelemetryPlot three million samples to show that its memory stays bounded, then saves the
 * plot to a temporary image and checks the file's size.
 */
using Vantor.App.Telemetry;
using Xunit;

namespace Vantor.App.Tests.Telemetry;

public sealed class TelemetryPlotTests
{
    [Fact]
    public void ALongRunKeepsABoundedNumberOfPointsWithoutAllocating()
    {
        var plot = new TelemetryPlot();
        var sample = new TelemetrySample { Speed = 10f, Rpm = 2000f, Gear = 2 };
        // Allocations made while the plot first fills are left out of the measurement.
        for (int i = 0; i < 10_000; i++) plot.Add(sample with { Time = i * 0.02 });
        long before = GC.GetAllocatedBytesForCurrentThread();
        // At 0.02 s a sample the run reaches 60,000 s, over 16 hours.
        for (int i = 10_000; i < 3_000_000; i++) plot.Add(sample with { Time = i * 0.02 });
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.InRange(plot.Count, TelemetryPlot.MaxPoints / 2, TelemetryPlot.MaxPoints);
        string png = Path.Combine(Path.GetTempPath(), $"vantor-plot-{Guid.NewGuid():N}.png");
        try
        {
            plot.Save(png, "a long run");
            Assert.True(new FileInfo(png).Length > 10_000);
        }
        finally { File.Delete(png); }
    }
}
