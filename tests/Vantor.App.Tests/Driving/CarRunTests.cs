using System.Globalization;
using System.Numerics;
using Xunit;

namespace Vantor.App.Tests.Driving;

/// <summary>The Sedan on the TestTrack, driven by scripts through the launcher and judged by its telemetry.</summary>
public sealed class CarRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-car-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Telemetry Drive(string spawn, string script)
    {
        string path = Path.Combine(_dir, "drive.txt"), csv = Path.Combine(_dir, "run.csv");
        File.WriteAllText(path, script);
        int code = GameLauncher.Run(["--headless", "--scene", "TestTrack", "--spawn", spawn, "--drive", path, "--telemetry", csv, "--prefs", _dir], _out, _err);
        Assert.True(code == 0, _err.ToString());
        return new Telemetry(File.ReadAllLines(csv));
    }

    [Fact]
    public void FromTheStartItAcceleratesAndShiftsUpInOrder()
    {
        var run = Drive("Start", "48 Acceleration=1\n");

        // First gear engages in the first step.
        Assert.Equal([1, 2, 3, 4, 5], run.Changes("gear"));
        // A compact car's pace: 100 km/h in about ten seconds.
        float hundred = run.FirstTime("speed_kmh", v => v >= 100f);
        Assert.InRange(hundred, 8.5f, 11.5f);
        Assert.True(run.Last("speed_kmh") > 170f);
        Assert.True(run.Max("rpm") < 6800f + 300f);
        // Straight ahead: it stays on the 24 m wide straight.
        Assert.True(run.Column("x").All(x => MathF.Abs(x) < 8f));
    }

    [Fact]
    public void FromSpeedTheBrakesStopItAsARoadTestWouldAndThenItReverses()
    {
        var run = Drive("Start", "11.5 Acceleration=1\n8 Acceleration=0 BrakeReverse=1\n");

        int braking = run.FirstRow("brake", b => b > 0f);
        float speed = run["speed_kmh", braking];
        Assert.True(speed > 95f);
        int stopped = run.FirstRow("speed_ms", v => v < 0.5f, from: braking);
        // The distance goes with the square of the speed: from 100 km/h a compact car stops in about 36 to 42 m.
        float fromHundred = (run["z", stopped] - run["z", braking]) * (100f / speed) * (100f / speed);
        Assert.InRange(fromHundred, 34f, 42f);
        Assert.Equal(-1, (int)run.Last("gear"));
        Assert.True(run.Last("z") < run["z", stopped] - 5f, "it did not reverse");
    }

    [Fact]
    public void TheBrakeReversePedalReversesFromRest()
    {
        var run = Drive("Start", "1\n5 BrakeReverse=1\n");

        Assert.Equal([0, -1], run.Changes("gear"));
        Assert.True(run.Last("z") < -10f);
        Assert.True(run.Column("velocity_angle").Skip(100).All(a => MathF.Abs(a) > 175f), "it did not reverse straight");
        Assert.InRange(run.Last("speed_kmh"), 20f, 70f);
    }

    [Fact]
    public void ItSteersBothWays()
    {
        var run = Drive("Skidpad", "2 Acceleration=0.5\n5 Acceleration=0.3 Horizontal=1\n5 Horizontal=-1\n");

        int right = run.FirstRow("time", t => t >= 7f);
        Assert.True(run.Turned(run.FirstRow("time", t => t >= 2f), right) > 120f);
        Assert.True(run.Turned(right, run.Rows - 1) < -120f);
        Assert.True(run.Max("steer_angle") > 10f);
        Assert.True(run.Min("steer_angle") < -10f);
    }

    [Fact]
    public void TheHandBrakeSwingsTheTailAndTheAssistsCatchTheSlide()
    {
        var run = Drive("Skidpad", "5 Acceleration=1\n0.8 Acceleration=0 Horizontal=1 HandBrake=1\n3 Acceleration=0.4 Horizontal=0 HandBrake=0\n");

        int pull = run.FirstRow("handbrake", h => h > 0f);
        int release = run.FirstRow("handbrake", h => h == 0f, from: pull);
        Assert.True(run["speed_kmh", pull] > 40f);
        // Steering right, the tail swings out to the left: the car points right of where it goes.
        Assert.True(run.Min("velocity_angle", pull, release + 25) < -12f);
        Assert.True(MathF.Abs(run.Last("velocity_angle")) < 5f, "the slide was not caught");
        Assert.True(run.Last("speed_kmh") > 15f);
    }

    [Theory]
    // Rolled back in neutral to some 16 km/h.
    [InlineData("3\n10 Acceleration=1\n", 3f)]
    // Reversed down the slope to some 38 km/h; the accelerator first brakes the reversing car.
    [InlineData("2 BrakeReverse=1\n10 Acceleration=1 BrakeReverse=0\n", 2f)]
    // Hill starts from the hand brake: let off for the throttle, or throttle first.
    [InlineData("2 HandBrake=1\n10 Acceleration=1 HandBrake=0\n", 2f)]
    [InlineData("2 HandBrake=1\n1 Acceleration=1\n10 HandBrake=0\n", 2f)]
    public void OnTheSlopeTheThrottleStopsAnyRollBackAndClimbsInFirst(string script, float throttle)
    {
        var run = Drive("Slope", script);

        int pressed = run.FirstRow("time", t => t >= throttle);
        int lowest = Enumerable.Range(pressed, run.Rows - pressed).MinBy(row => run["z", row]);
        Assert.True(run["time", lowest] < throttle + 3.5f, $"still rolling back at {run["time", lowest]} s");
        // Reversing, the accelerator brakes first; then the gearbox takes first gear and keeps it up the first 20 m.
        int first = run.FirstRow("gear", gear => gear == 1f, from: pressed);
        int climbed = run.FirstRow("z", z => z > run["z", lowest] + 20f, from: lowest);
        Assert.True(run.Column("gear").Skip(first).Take(climbed - first).All(gear => gear == 1f), "it left first gear");
    }

    [Fact]
    public void DrivenIntoAWallItStandsThereInFirstGear()
    {
        // Up the slope at full throttle into the wall at the end of the plateau, and on pushing.
        var run = Drive("Slope", "14 Acceleration=1\n");

        int hit = run.FirstRow("speed_ms", v => v < 1f, from: run.FirstRow("speed_ms", v => v > 10f));
        Assert.True(run.Last("time") - run["time", hit] > 4f);
        int settled = run.FirstRow("time", t => t >= run["time", hit] + 0.5f);
        Assert.True(run.Max("speed_ms", settled) < 0.5f, "it did not stay at the wall");
        Assert.True(run.Column("gear").Skip(settled).All(gear => gear == 1f), "it left first gear");
    }

    [Theory]
    [InlineData("Start", "")]
    [InlineData("Slope", " HandBrake=1")]
    public void ParkedItHoldsStill(string spawn, string settings)
    {
        var run = Drive(spawn, $"1{settings}\n10{settings}\n");

        int settled = run.FirstRow("time", t => t >= 1f);
        var from = run.Position(settled);
        Assert.True(Vector3.Distance(from, run.Position(run.Rows - 1)) < 0.01f);
        Assert.Equal(4, (int)run.Min("grounded_wheels", settled, run.Rows));
    }

    /// <summary>The telemetry file's rows, read by column name.</summary>
    private sealed class Telemetry
    {
        private readonly Dictionary<string, int> _columns;
        private readonly float[][] _rows;

        public Telemetry(string[] lines)
        {
            _columns = lines[0].Split(',').Select((name, i) => (name, i)).ToDictionary(c => c.name, c => c.i);
            _rows = lines.Skip(1).Select(line => line.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        }

        public int Rows => _rows.Length;

        public float this[string column, int row] => _rows[row][_columns[column]];

        public IEnumerable<float> Column(string column) => _rows.Select(r => r[_columns[column]]);

        public float Last(string column) => this[column, Rows - 1];

        public float Max(string column, int from = 0, int to = int.MaxValue) => Column(column).Skip(from).Take(to - from).Max();

        public float Min(string column, int from = 0, int to = int.MaxValue) => Column(column).Skip(from).Take(to - from).Min();

        public int FirstRow(string column, Func<float, bool> test, int from = 0)
        {
            for (int i = from; i < Rows; i++)
                if (test(this[column, i])) return i;
            throw new Xunit.Sdk.XunitException($"no row from {from} has the {column} looked for");
        }

        public float FirstTime(string column, Func<float, bool> test) => this["time", FirstRow(column, test)];

        /// <summary>The values a column takes, each once per run of equal values.</summary>
        public int[] Changes(string column)
        {
            var values = new List<int>();
            foreach (float v in Column(column))
                if (values.Count == 0 || values[^1] != (int)v) values.Add((int)v);
            return values.ToArray();
        }

        public Vector3 Position(int row) => new(this["x", row], this["y", row], this["z", row]);

        /// <summary>Degrees of yaw turned between two rows, positive to the right, across the ±180° wrap.</summary>
        public float Turned(int from, int to)
        {
            float turned = 0f;
            for (int i = from + 1; i <= to; i++)
            {
                float delta = this["yaw", i] - this["yaw", i - 1];
                turned += delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
            }
            return turned;
        }
    }
}
