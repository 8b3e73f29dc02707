using System.Globalization;

namespace Vantor.App.Telemetry;

/// <summary>
/// Writes samples as comma-separated lines with invariant number formats, without garbage per line. The first write
/// that fails (a full disk) ends the file there; <see cref="Failure"/> says why, and nothing throws.
/// </summary>
public sealed class TelemetryCsv : IDisposable
{
    public const string Header =
        "time,x,y,z,yaw,speed_ms,speed_kmh,velocity_angle,rpm,load,gear,acceleration,brake,horizontal,handbrake,steer_angle,grounded_wheels,max_slip";

    private const string Decimals = "0.####";

    private readonly TextWriter _writer;
    private readonly char[] _number = new char[32];

    public TelemetryCsv(TextWriter writer)
    {
        _writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>A CSV file at the path, created or replaced.</summary>
    /// <exception cref="IOException">and the other file-system exceptions when the path cannot be written.</exception>
    public static TelemetryCsv Create(string path)
    {
        // Unbuffered underneath the writer's own buffer, so a failed write leaves nothing behind to fail again.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try { return new TelemetryCsv(new StreamWriter(stream)); }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Why the file stops short, or null while every sample has gone out.</summary>
    public string? Failure { get; private set; }

    public void Write(in TelemetrySample sample)
    {
        if (Failure is not null) return;
        try { WriteRow(sample); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure = e.Message;
        }
    }

    private void WriteRow(in TelemetrySample sample)
    {
        Time(sample.Time);
        Number(sample.Position.X);
        Number(sample.Position.Y);
        Number(sample.Position.Z);
        Number(sample.Yaw);
        Number(sample.Speed);
        Number(sample.SpeedKmh);
        Number(sample.VelocityAngle);
        Number(sample.Rpm);
        Number(sample.Load);
        Number(sample.Gear);
        Number(sample.Acceleration);
        Number(sample.Brake);
        Number(sample.Horizontal);
        Number(sample.HandBrake ? 1 : 0);
        Number(sample.SteerAngle);
        Number(sample.GroundedWheels);
        Number(sample.MaxSlip);
        _writer.WriteLine();
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
        }
    }

    private void Number(float value)
    {
        _writer.Write(',');
        // Tiny values would print as "-0".
        if (MathF.Abs(value) < 0.00005f) value = 0f;
        value.TryFormat(_number, out int length, Decimals, CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, length);
    }

    // Time stamps keep double precision: past 8192 s a float tells time only to the millisecond, and worse later.
    private void Time(double seconds)
    {
        if (Math.Abs(seconds) < 0.00005) seconds = 0;
        seconds.TryFormat(_number, out int length, Decimals, CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, length);
    }

    private void Number(int value)
    {
        _writer.Write(',');
        value.TryFormat(_number, out int length, default, CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, length);
    }
}
