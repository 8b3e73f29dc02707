/*
 * Checks the drive script parser and its lookup of controls by time. Parse turns text into steps
 * that each hold a duration, the full set of controls and a source line number, and throws an
 * exception carrying the line when the text is wrong. ControlsAt then finds the step for a time,
 * either from the time alone or with a step index the caller keeps between calls. The later tests
 * use very large scripts to bound message length, lookup work and rounding error.
 */
using Vantor.App.Driving;
using Xunit;

namespace Vantor.App.Tests.Driving;

public sealed class DriveScriptTests
{
    private const string Launch = """
        # launch, then brake to a stop
        12    Acceleration=1
        6     Acceleration=0 BrakeReverse=1

        4     Horizontal=-0.5 HandBrake=1   # swing the tail
        """;

    [Fact]
    public void SettingsCarryOverUntilChanged()
    {
        // The last step does not mention BrakeReverse, yet keeps the 1 set by the step before it.
        var script = DriveScript.Parse(Launch, "launch.drive");
        Assert.Equal(22f, script.Duration);
        Assert.Equal(
            [
                new DriveStep(12, new DriveControls(1, 0, 0, false), 2),
                new DriveStep(6, new DriveControls(0, 1, 0, false), 3),
                new DriveStep(4, new DriveControls(0, 1, -0.5f, true), 5),
            ],
            script.Steps);
    }

    /// <summary>
    /// A step's end belongs to the next one: 11.99 s still accelerates, 12 s already brakes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(11.99f, 1f)]
    [InlineData(12f, 0f)]
    [InlineData(100f, 0f)] // past the end the last step holds
    public void ControlsAtATime(float time, float acceleration) =>
        Assert.Equal(acceleration, DriveScript.Parse(Launch, "x").ControlsAt(time).Acceleration);

    /// <summary>
    /// NaN is listed because it fails every ordered comparison, so a plain test for zero or less
    /// would let it through. A script without steps is reported at its last line, here the empty
    /// third one after the final line break.
    /// </summary>
    [Theory]
    [InlineData("2 Acceleration=1\nfast Acceleration=1", 2, "not 'fast'")]
    [InlineData("0 Acceleration=1", 1, "above 0")]
    [InlineData("-1", 1, "above 0")]
    [InlineData("NaN", 1, "above 0")]
    [InlineData("2 Throttle=1", 1, "unknown setting 'Throttle'")]
    [InlineData("2 Acceleration=1.5", 1, "from 0 to 1, not '1.5'")]
    [InlineData("2 Horizontal=-2", 1, "from -1 to 1")]
    [InlineData("2 HandBrake=maybe", 1, "takes 1 or 0")]
    [InlineData("# only a comment\n\n", 3, "no steps")]
    [InlineData("1\n2 Acceleration", 2, "Name=value")]
    [InlineData("1 acceleration=1", 1, "unknown setting 'acceleration'")] // names are exact
    public void MistakesNameTheirLine(string text, int line, string expected)
    {
        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(text, "bad.drive"));
        Assert.Equal(line, e.Line);
        Assert.Contains($"bad.drive:{line}:", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void WindowsLineEndingsAndTabsAreFine()
    {
        // A carriage return left on the line would spoil the value 0.5, and a tab must part words
        // as a space does.
        var script = DriveScript.Parse("1\tAcceleration=0.5\r\n2 HandBrake=on\r\n", "x");
        Assert.Equal(new DriveControls(0.5f, 0, 0, true), script.Steps[1].Controls);
    }

    /// <summary>
    /// A tab ends the word, so the third case quotes only 'fast' with nothing to escape.
    /// </summary>
    [Theory]
    [InlineData("2 Acceleration=\u001b[31mred", "'\\x1B[31mred'")]
    [InlineData("2 Throttle\u0007=1", "'Throttle\\x07'")]
    [InlineData("fast\tAcceleration=1", "'fast'")]
    public void MessagesEscapeControlCharacters(string text, string quoted)
    {
        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(text, "bad.drive"));
        Assert.Contains(quoted, e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void MessagesQuoteAtMostFortyCharactersOfAHugeWord()
    {
        string word = new('x', 5_000_000);
        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse("2 Acceleration=" + word, "bad.drive"));
        Assert.Contains("'" + new string('x', 40) + "…", e.Message);
        Assert.True(e.Message.Length < 300, $"a message of {e.Message.Length} characters");
    }

    [Fact]
    public void PlayingThroughManyStepsLooksAtEachStepAboutOnce()
    {
        const int count = 250_000;
        var script = DriveScript.Parse(string.Concat(Enumerable.Range(0, count).Select(i => $"0.01 Horizontal={(i % 2 == 0 ? 1 : -1)}\n")), "many");
        int step = 0;
        // Each time lies in the middle of its 0.01 s step, so rounding cannot tip it into a
        // neighbour with the opposite steering.
        for (int i = 0; i < count; i++)
            Assert.Equal(i % 2 == 0 ? 1f : -1f, script.ControlsAt(0.01 * i + 0.005, ref step).Horizontal);
        // Searching from the first step on every call would examine about 31 billion steps;
        // resuming from the kept index stays within three per call.
        Assert.InRange(script.StepsExamined, count, 3L * count);
    }

    [Fact]
    public void ALookupBackInTimeStillFindsItsStep()
    {
        var script = DriveScript.Parse(Launch, "x");
        int step = 0;
        // This moves the index on to the second step, so the next call must go back rather than
        // only search forward.
        Assert.Equal(0f, script.ControlsAt(13, ref step).Acceleration);
        Assert.Equal(1f, script.ControlsAt(1, ref step).Acceleration);
    }

    [Fact]
    public void DurationsAddUpExactlyOverADay()
    {
        // 864,000 steps of 0.1 s make 86,400 s. A single-precision running sum would drift far
        // beyond the tolerance.
        var script = DriveScript.Parse(string.Concat(Enumerable.Repeat("0.1 Acceleration=1\n", 864_000)), "day");
        Assert.Equal(86_400.0, script.Duration, 1e-6);
    }
}
