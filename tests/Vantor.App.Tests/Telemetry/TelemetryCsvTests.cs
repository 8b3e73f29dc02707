/*
 * Checks the text that TelemetryCsv writes for known samples, and that writing a line puts nothing
 * on the managed heap. The text is caught in a StringWriter and compared by line, while the
 * allocation test writes to a null stream.
 */
using System.Globalization;
using System.Numerics;
using Vantor.App.Telemetry;
using Xunit;

namespace Vantor.App.Tests.Telemetry;

public sealed class TelemetryCsvTests
{
    private static readonly TelemetrySample Sample = new(
        Time: 1.5f, Position: new Vector3(-2.25f, 0.02f, 120.125f), Yaw: -3.5f, Speed: 27.5f, VelocityAngle: 0.75f, Rpm: 5123.4f,
        Load: -0.25f, Gear: 3, Acceleration: 1f, Brake: 0f, Horizontal: -0.5f, HandBrake: true, SteerAngle: -4.125f,
        GroundedWheels: 4, MaxSlip: 0.0625f);

    [Fact]
    public void WritesTheHeaderThenOneInvariantLinePerSample()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, which would split a value over two columns if the
        // writer followed the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var text = new StringWriter();
            var csv = new TelemetryCsv(text);
            csv.Write(Sample);
            csv.Write(Sample with { Time = 1.52f, Gear = -1, HandBrake = false });
            var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("time,x,y,z,yaw,speed_ms,speed_kmh,velocity_angle,rpm,load,gear,acceleration,brake,horizontal,handbrake,steer_angle,grounded_wheels,max_slip", lines[0]);
            // The km/h column is derived, 27.5 × 3.6 = 99, and a pulled handbrake is written as 1.
            Assert.Equal("1.5,-2.25,0.02,120.125,-3.5,27.5,99,0.75,5123.4,-0.25,3,1,0,-0.5,1,-4.125,4,0.0625", lines[1]);
            Assert.StartsWith("1.52,", lines[2]);
            // Reads as gear −1, acceleration 1, brake 0, horizontal −0.5 and handbrake released.
            Assert.Contains(",-1,1,0,-0.5,0,", lines[2]);
            Assert.Equal(3, lines.Length);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void WritingALineAllocatesNothing()
    {
        using var csv = new TelemetryCsv(new StreamWriter(Stream.Null));
        // Warms up the writer, so that one-time allocations fall before the count begins.
        for (int i = 0; i < 100; i++) csv.Write(Sample);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) csv.Write(Sample with { Time = i * 0.02f });
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
