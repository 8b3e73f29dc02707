/*
 * Checks CommandLine.Parse alone, without starting the game: it returns either options or an error
 * text, and the other one is null.
 */
using Xunit;

namespace Vantor.App.Tests.Launch;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var (options, error) = CommandLine.Parse(
            ["--scene", "Sandbox", "--frames", "12", "--screenshot", "/tmp/x.png", "--prefs", "/tmp/p", "--mobile", "--fullscreen"]);
        Assert.Null(error);
        // Compares by value, so options not given on the line must also keep their defaults.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Sandbox", Frames = 12, Screenshot = "/tmp/x.png", PrefsDirectory = "/tmp/p", Mobile = true, Fullscreen = true,
        }, options);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --headless", "--scene needs a scene name")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--frames 0", "at least 1, not '0'")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames 1e3", "not '1e3'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--screenshot a.png", "needs --frames")]
    [InlineData("--headless --frames 2 --screenshot a.png", "needs a window")]
    [InlineData("Sandbox", "Unknown option 'Sandbox'")]
    public void MistakesAreNamed(string line, string expected)
    {
        // Splitting at spaces turns "--frames -3" into two arguments. The -3 is taken as the value
        // and refused as too low, whereas "--scene --headless" counts as a missing name.
        var (options, error) = CommandLine.Parse(line.Split(' '));
        Assert.Null(options);
        Assert.Contains(expected, error);
    }
}
