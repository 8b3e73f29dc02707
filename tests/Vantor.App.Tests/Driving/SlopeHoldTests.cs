/*
 * Checks the hand brake on the slope by running the whole game headless and reading only what it
 * wrote out. Drive writes a script to a temporary directory, launches the game through
 * GameLauncher.Run and turns the telemetry CSV into rows, from which the tests pick moments by
 * time. The same directory serves as the preferences directory, and Dispose deletes it with
 * everything in it.
 */
using System.Globalization;
using System.Numerics;
using Xunit;

namespace Vantor.App.Tests.Driving;

/// <summary>The Sedan on the TestTrack's 10° slope, held by its hand brake alone.</summary>
public sealed class SlopeHoldTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-slope-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Time and position of every telemetry row of a scripted run from the Slope spawn.
    private (float Time, Vector3 Position, float Speed)[] Drive(string script)
    {
        string path = Path.Combine(_dir, "drive.txt"), csv = Path.Combine(_dir, "run.csv");
        File.WriteAllText(path, script);
        var err = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--scene", "TestTrack", "--spawn", "Slope", "--drive", path, "--telemetry", csv, "--prefs", _dir], new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        var lines = File.ReadAllLines(csv);
        // Columns are found by header name, so their order in the CSV may change. Every cell is
        // parsed as a float, though, so a text column would break all these tests.
        var columns = lines[0].Split(',').Select((name, i) => (name, i)).ToDictionary(c => c.name, c => c.i);
        return lines.Skip(1).Select(line =>
        {
            var v = line.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            return (v[columns["time"]], new Vector3(v[columns["x"]], v[columns["y"]], v[columns["z"]]), v[columns["speed_ms"]]);
        }).ToArray();
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void RollingBackTheHandBrakeStopsItAndThenItStaysPut(float rollSeconds)
    {
        // With a comma-decimal culture 0.5 would become "0,5" in the script.
        string roll = rollSeconds.ToString(CultureInfo.InvariantCulture);
        // The first step has no inputs, so the car rolls freely. For 0.5 the run lasts 14.5 s, and
        // the checks read rows up to 13.5 s.
        var run = Drive($"{roll}\n14 HandBrake=1\n");

        var pulled = run.First(r => r.Time >= rollSeconds);
        Assert.True(pulled.Speed > 0.5f, $"it should be rolling back when the hand brake goes on, not at {pulled.Speed} m/s");
        // At rest within a couple of seconds, then not a centimetre in ten.
        int settled = Array.FindIndex(run, r => r.Time >= rollSeconds + 3f);
        Assert.True(run[settled].Speed < 0.02f, $"still moving at {run[settled].Speed} m/s");
        var from = run[settled].Position;
        var held = run.Skip(settled).Where(r => r.Time <= rollSeconds + 13f).ToArray();
        // Without this a run that ended early would pass the two checks below on only a few rows.
        Assert.True(held[^1].Time > rollSeconds + 12.9f);
        Assert.All(held, r => Assert.True(Vector3.Distance(from, r.Position) < 0.01f, $"moved {Vector3.Distance(from, r.Position)} m by {r.Time} s"));
        Assert.All(held, r => Assert.True(r.Speed < 0.02f, $"jittering at {r.Speed} m/s at {r.Time} s"));
    }

    [Fact]
    public void LetOffItRollsBackDownAgain()
    {
        var run = Drive("1 HandBrake=1\n3 HandBrake=0\n");

        var held = run.First(r => r.Time >= 1f);
        // Downhill is towards negative Z here, and the car has three seconds to cover the metre.
        Assert.True(run[^1].Position.Z < held.Position.Z - 1f, "it should roll downhill without the hand brake");
    }
}
