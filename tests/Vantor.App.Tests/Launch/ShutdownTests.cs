/*
 * Starts the built game as a separate process, stops it with a real signal in mid-drive and checks
 * that every output file is complete. StopWithSignal waits until telemetry has reached the disk,
 * sends the signal and insists on a clean exit; only then does the test read the CSV, PNG and WAV.
 * A child process is needed because the signal would otherwise hit the test runner.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Vantor.App.Telemetry;
using Xunit;

namespace Vantor.App.Tests.Launch;

/// <summary>The game stopped by a signal, as a window manager or a terminal stops it, ends as a normal exit does.</summary>
public sealed class ShutdownTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-shutdown-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task ASignalFlushesTelemetryAndSound(string signal)
    {
        string script = Path.Combine(_dir, "long.txt"), csv = Path.Combine(_dir, "run.csv"), png = Path.Combine(_dir, "run.png"), wav = Path.Combine(_dir, "run.wav");
        // At 100000 seconds the script cannot run out during the test, so only the signal ends the
        // game.
        await File.WriteAllTextAsync(script, "100000 Acceleration=1\n");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Vantor.dll"), "--headless", "--scene", "TestTrack", "--drive", script,
                "--telemetry", csv, "--telemetry", png, "--audio-wav", wav, "--prefs", _dir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(start)!;
        try { await StopWithSignal(game, signal, csv); }
        finally
        {
            // A failed assertion or a timeout must not leave the game running, and it could still
            // be writing into the directory Dispose deletes.
            if (!game.HasExited) game.Kill();
        }

        var lines = await File.ReadAllLinesAsync(csv);
        Assert.Equal(TelemetryCsv.Header, lines[0]);
        Assert.True(lines.Length > 1000);
        // A last row cut off in mid-write would have too few columns or lack the final newline
        // checked next.
        Assert.All(lines, line => Assert.Equal(18, line.Split(',').Length));
        Assert.EndsWith("\n", await File.ReadAllTextAsync(csv));

        var picture = await File.ReadAllBytesAsync(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], picture[..4]);
        var sound = await File.ReadAllBytesAsync(wav);
        Assert.True(sound.Length > 100_000);
        // The header takes 44 bytes, with the data size at offset 40 and the RIFF size at offset
        // 4. A file of 100044 bytes must hold 100000 and 100036, sizes known only when recording
        // ends.
        Assert.Equal(sound.Length - 44, (int)BinaryPrimitives.ReadUInt32LittleEndian(sound.AsSpan(40)));
        Assert.Equal(sound.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(sound.AsSpan(4)));
    }

    private static async Task StopWithSignal(Process game, string signal, string csv)
    {
        // Both pipes are drained from the start, since a full one would block the game.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        // Well into the drive: the CSV's buffer has gone to disk several times.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!game.HasExited && (!File.Exists(csv) || new FileInfo(csv).Length < 200_000) && DateTime.UtcNow < until) await Task.Delay(50);
        if (game.HasExited) Assert.Fail($"the game ended by itself: {await errors}");

        using (var kill = Process.Start("kill", [$"-{signal}", game.Id.ToString()])) await kill.WaitForExitAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(timeout.Token);

        // A process killed outright by the signal would not report 0, so this shows the game
        // handled it.
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", await errors);
        await output;
    }
}
