/*
 * Checks that a scripted driver turns a parsed drive script into pedal, steering and hand brake
 * values, counted in physics steps. xUnit builds a new instance per test, so each one gets its own
 * headless host, disposed afterwards. A test attaches the driver and one or more readers to scene
 * objects, then advances the host frame by frame. The readers record what the driver offers in
 * each physics step, and the tests compare that record with the script's durations.
 */
using Vantor.App.Driving;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.App.Tests.Driving;

public sealed class ScriptedDriverTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend(), rethrowCallbackExceptions: true);

    public void Dispose() => _host.Dispose();

    /// <summary>Reads the driver in every physics step, as a car does.</summary>
    private sealed class Reader : Behaviour
    {
        public ICarControl? Source;
        public readonly List<DriveControls> Seen = new();

        protected override void FixedUpdate()
        {
            // Nothing is recorded while Source is null, so steps run before a driver is assigned
            // don't count towards Seen.
            if (Source is { } s) Seen.Add(new DriveControls(s.Acceleration, s.BrakeReverse, s.Horizontal, s.HandBrake));
        }
    }

    [Fact]
    public void HoldsEachStepForItsDurationOfGameTimeAndEndsInTheLastStep()
    {
        var script = DriveScript.Parse("0.1 Acceleration=1\n0.06 Acceleration=0 BrakeReverse=0.5\n0.04 Horizontal=-1 HandBrake=1\n", "test");
        // One reader runs before the driver and one after, as a car may do either.
        var before = new SceneObject("Before").AddComponent<Reader>();
        // Some game time passes before the driver joins: the script counts from the driver's first step.
        _host.RunFrame(Time.FixedDeltaTime * 3f);
        var driver = new SceneObject("Driver").AddComponent<ScriptedDriver>();
        driver.Script = script;
        var after = new SceneObject("After").AddComponent<Reader>();
        // Assigned only after the three warm-up steps, so both readers start empty and end with
        // the same 14 entries.
        before.Source = after.Source = driver;
        var endedAt = new List<int>();
        var times = new List<double>();
        int steps = 0;
        // The loop raises steps only after RunFrame returns, so this stores the zero-based index
        // of the frame in progress: 9 for the tenth.
        driver.Ended += () => endedAt.Add(steps);

        for (; steps < 14; steps++)
        {
            _host.RunFrame(Time.FixedDeltaTime);
            times.Add(driver.ScriptTime);
        }

        var accelerate = new DriveControls(1f, 0f, 0f, false);
        var brake = new DriveControls(0f, 0.5f, 0f, false);
        // The script's last line sets neither pedal, so the brake of 0.5 carries over from the
        // line before.
        var turn = new DriveControls(0f, 0.5f, -1f, true);
        // At 0.02 s a step, 0.1 s, 0.06 s and 0.04 s give 5, 3 and 2 steps.
        DriveControls[] expected = [.. Enumerable.Repeat(accelerate, 5), .. Enumerable.Repeat(brake, 3), .. Enumerable.Repeat(turn, 2)];
        foreach (var reader in (Reader[])[before, after])
        {
            Assert.Equal(14, reader.Seen.Count);
            Assert.Equal(expected, reader.Seen.Take(10));
            // Past its end the script holds its last step.
            Assert.All(reader.Seen.Skip(10), c => Assert.Equal(turn, c));
        }
        Assert.Equal([9], endedAt);
        // The first step reads 0, not 0.02, and the time runs on past the script's end, to 0.26 in
        // the last frame.
        for (int i = 0; i < times.Count; i++) Assert.Equal(0.02 * i, times[i], 1e-9);
    }

    [Fact]
    public void IsInTheScriptExactlyForTheScriptsSteps()
    {
        var driver = new SceneObject("Driver").AddComponent<ScriptedDriver>();
        driver.Script = DriveScript.Parse("1 Acceleration=1", "test");
        var inside = new List<bool>();
        var probe = new SceneObject("Probe").AddComponent<Reader>();
        probe.Source = driver;
        _host.RunFrame(0f);
        for (int i = 0; i < 52; i++)
        {
            _host.RunFrame(Time.FixedDeltaTime);
            inside.Add(driver.InScript);
        }
        // Fifty steps of 0.02 s make the script's second.
        Assert.Equal(50, inside.Count(x => x));
        Assert.True(inside.Take(50).All(x => x));
    }

    [Fact]
    public void ADayLongScriptKeepsExactTimeAndEndsWhenItsStepsAddUp()
    {
        // Long steps keep the test short; float time would be off by milliseconds well before the day is out.
        Time.FixedDeltaTime = 0.3f;
        var driver = new SceneObject("Driver").AddComponent<ScriptedDriver>();
        driver.Script = DriveScript.Parse("43200 Acceleration=1\n43200 Acceleration=0 BrakeReverse=1\n", "day");
        var probe = new SceneObject("Probe").AddComponent<Reader>();
        probe.Source = driver;
        var stamps = new List<string>();
        int ends = 0;
        driver.Ended += () =>
        {
            ends++;
            stamps.Add(driver.ScriptTime.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture));
        };
        while (ends == 0 && Time.FixedStepCount < 300_000) _host.RunFrame(0.3f);

        // 86400 s in steps of 0.3 s is 288,000 steps; the last begins at 287,999 × 0.3 = 86399.7.
        Assert.Equal(["86399.7"], stamps);
        Assert.Equal(288_000, probe.Seen.Count);
        Assert.Equal(144_000, probe.Seen.Count(c => c.Acceleration == 1f));
        // Allows about one examined script step per physics step, so a driver that rescanned the
        // script from its start each time would fail.
        Assert.InRange(driver.Script.StepsExamined, 288_000, 288_010);
    }
}
