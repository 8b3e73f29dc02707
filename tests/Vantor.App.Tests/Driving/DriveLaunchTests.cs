/*
 * Runs the launcher in-process with command lines for scripted drives and checks its exit code,
 * its error text and the telemetry it writes. A test usually puts a drive script into the
 * temporary folder with File, passes its path to Run, then reads the error writer or the output
 * files. Refused options must give exit code 2 and a message quoting the offending value or
 * option, while completed runs give 0.
 */
using System.Globalization;
using Vantor.App.Telemetry;
using Xunit;

namespace Vantor.App.Tests.Driving;

public sealed class DriveLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder starts empty and the error
    /// writer holds only that case's messages.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-drive-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Prefs go to the temporary folder, so Dispose removes them along with the scripts and
    /// telemetry.
    /// </summary>
    private int Run(params string[] args) => GameLauncher.Run([.. args, "--prefs", _dir], _out, _err);

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file calls here are
    /// written out in full.
    /// </summary>
    private string File(string name, string text = "")
    {
        string path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void ABadScriptExitsTwoNamingItsLine()
    {
        string script = File("bad.txt", "# warm up\n2 Acceleration=1\n3 Throttle=1\n");
        Assert.Equal(2, Run("--headless", "--scene", "TestTrack", "--drive", script));
        Assert.Contains("bad.txt:3:", _err.ToString());
        Assert.Contains("'Throttle'", _err.ToString());
    }

    [Fact]
    public void AMissingScriptExitsTwo()
    {
        Assert.Equal(2, Run("--headless", "--scene", "TestTrack", "--drive", Path.Combine(_dir, "none.txt")));
        Assert.Contains("none.txt", _err.ToString());
    }

    [Fact]
    public void AnUnknownSpawnPointExitsTwoNamingTheSpawnPoints()
    {
        Assert.Equal(2, Run("--headless", "--scene", "TestTrack", "--spawn", "Moon"));
        Assert.Contains("'Moon'", _err.ToString());
        Assert.Contains("Start, Skidpad, Slope, Grass", _err.ToString());
    }

    [Fact]
    public void TelemetryIsACsvOrAPng()
    {
        Assert.Equal(2, Run("--headless", "--telemetry", Path.Combine(_dir, "run.txt")));
        Assert.Contains("--telemetry", _err.ToString());
    }

    [Fact]
    public void AScriptedRunEndsWithItsScriptAndRecordsEveryPhysicsStep()
    {
        string script = File("launch.txt", "0.6 Acceleration=1\n0.4 Horizontal=-0.5 HandBrake=1\n");
        string csv = Path.Combine(_dir, "run.csv"), png = Path.Combine(_dir, "run.png");

        // The option is given twice and the extension picks the format, so one run yields both the
        // table and the picture.
        Assert.Equal(0, Run("--headless", "--scene", "TestTrack", "--spawn", "Slope", "--drive", script, "--telemetry", csv, "--telemetry", png));

        var lines = System.IO.File.ReadAllLines(csv);
        Assert.Equal(TelemetryCsv.Header, lines[0]);
        // 0.6 s and 0.4 s make 1 s, which is 50 physics steps of 0.02 s; the header line is taken
        // off.
        Assert.Equal(50, lines.Length - 1);
        var rows = lines.Skip(1).Select(l => l.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        for (int i = 0; i < rows.Length; i++) Assert.Equal(0.02f * i, rows[i][0], 0.0001f);
        // The car starts on the incline and follows the pedals of the script.
        Assert.True(rows[0][2] > 4f);
        // Row 10 is at 0.2 s, within the first script step, and row 40 at 0.8 s, within the
        // second.
        Assert.Equal((1f, 0f, 0f), (rows[10][11], rows[10][13], rows[10][14]));
        Assert.Equal((-0.5f, 1f), (rows[40][13], rows[40][14]));

        var picture = System.IO.File.ReadAllBytes(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], picture[..4]);
        Assert.True(picture.Length > 10_000);
    }

    [Fact]
    public void TheSameScriptGivesTheSameTelemetryAtEveryFrameRate()
    {
        string script = File("slalom.txt", "1.5 Acceleration=1\n1 Horizontal=0.7\n0.6 HandBrake=1\n1 HandBrake=0 Acceleration=0 BrakeReverse=1 Horizontal=-1\n");
        var runs = new List<byte[]>();
        // At 30 frames a second a frame outlasts the 0.02 s physics step; at 240 many frames pass
        // without one. Neither may shift when the script's settings take hold.
        foreach (string rate in (string[])["30", "60", "240"])
        {
            string csv = Path.Combine(_dir, $"run{rate}.csv");
            Assert.Equal(0, Run("--headless", "--frame-rate", rate, "--scene", "TestTrack", "--spawn", "Start", "--drive", script, "--telemetry", csv));
            runs.Add(System.IO.File.ReadAllBytes(csv));
        }
        // The script lasts 4.1 s, so 205 steps and the header. The files are then compared byte
        // for byte with the 60 run.
        Assert.Equal(206, System.IO.File.ReadAllLines(Path.Combine(_dir, "run60.csv")).Length);
        Assert.Equal(runs[1], runs[0]);
        Assert.Equal(runs[1], runs[2]);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-60")]
    [InlineData("sixty")]
    [InlineData("1e9")]
    public void AFrameRateIsAWholeNumberOfFramesPerSecond(string rate)
    {
        Assert.Equal(2, Run("--headless", "--frame-rate", rate, "--scene", "Sandbox", "--frames", "1"));
        Assert.Contains($"--frame-rate needs a whole number of frames per second from 1 to 1000, not '{rate}'", _err.ToString());
    }

    [Fact]
    public void AFrameRateNeedsAHeadlessRun()
    {
        // The rate itself is valid, so only the missing --headless can cause the refusal.
        Assert.Equal(2, Run("--frame-rate", "30", "--scene", "Sandbox", "--frames", "1"));
        Assert.Contains("needs --headless", _err.ToString());
    }
}
