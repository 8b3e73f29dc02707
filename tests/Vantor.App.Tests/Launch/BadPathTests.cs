/*
 * Feeds the launcher unusable paths, special files and extreme scripts, then checks the exit code
 * and the text it leaves. Run calls GameLauncher.Run in this process with captured output, and
 * RunWithoutHanging wraps it with a time limit for files that could block a reader. Exit code 1
 * stands for output that fails while being written, 2 for arguments or input refused. The tests
 * rely on Unix devices and the mkfifo command.
 */
using System.Diagnostics;
using Vantor.App.Driving;
using Xunit;

namespace Vantor.App.Tests.Launch;

/// <summary>Every bad path or file ends the run with one message and the right exit code, never a stack trace.</summary>
public sealed class BadPathTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-paths-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Adding --prefs keeps preferences and the log in the temporary directory, away from the
    /// user's own.
    /// </summary>
    private int Run(params string[] args) => GameLauncher.Run([.. args, "--prefs", _dir], _out, _err);

    private string Script(string name, string text) => WriteFile(name, text);

    private string WriteFile(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    private void AssertNoStackTrace()
    {
        string all = _out.ToString() + _err.ToString();
        // A .NET stack trace indents each frame with three spaces and "at", so this catches a
        // trace even when no exception type is printed.
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Exception", all);
    }

    [Fact]
    public void AnAudioFileThatCannotBeWrittenExitsOne()
    {
        // /dev/full opens normally and refuses each write with "no space left", so the failure
        // comes during writing and not at opening.
        Assert.Equal(1, Run("--headless", "--scene", "Sandbox", "--frames", "3", "--audio-wav", "/dev/full"));
        Assert.Contains("'/dev/full'", _err.ToString());
        Assert.Single(_err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        AssertNoStackTrace();
    }

    [Fact]
    public void TelemetryOntoAFullDiskExitsOneWithOneMessage()
    {
        string full = Path.Combine(_dir, "full.csv");
        // The link gives the full device a path ending in .csv. The message must then name the
        // link, which is what the user typed.
        File.CreateSymbolicLink(full, "/dev/full");
        string script = Script("go.txt", "2 Acceleration=1\n");

        Assert.Equal(1, Run("--headless", "--scene", "TestTrack", "--drive", script, "--telemetry", full));

        Assert.Contains($"Cannot write the telemetry file '{full}': No space left on device", _err.ToString());
        Assert.Single(_err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        AssertNoStackTrace();
    }

    [Theory]
    [InlineData("--prefs", "")]
    [InlineData("--prefs", "  ")]
    [InlineData("--audio-wav", "")]
    [InlineData("--drive", "")]
    [InlineData("--scene", "")]
    public void AnEmptyValueExitsTwo(string option, string value)
    {
        // Calls the launcher directly, because Run would add a second --prefs beside the one under
        // test.
        Assert.Equal(2, GameLauncher.Run(["--headless", "--frames", "1", option, value], _out, _err));
        Assert.Contains($"{option} needs", _err.ToString());
        Assert.Contains("not an empty value", _err.ToString());
        AssertNoStackTrace();
    }

    [Theory]
    [InlineData("fifo", "a FIFO (named pipe), not a regular file")]
    [InlineData("device", "a character device, not a regular file")]
    [InlineData("directory", "a directory, not a regular file")]
    [InlineData("huge", "larger than the limit of 16 MB")]
    public async Task ADriveScriptMustBeARegularFileOfSaneSize(string kind, string expected)
    {
        string path = Path.Combine(_dir, "script.txt");
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            // /dev/zero never reaches an end, so a launcher that read it whole would not return.
            case "device": path = "/dev/zero"; break;
            case "directory": Directory.CreateDirectory(path); break;
            default:
                // SetLength gives the file its size without writing the content. One byte over
                // MaxFileBytes is the smallest size that must be refused.
                using (var huge = File.Create(path)) huge.SetLength(DriveScript.MaxFileBytes + 1);
                break;
        }

        Assert.Equal(2, await RunWithoutHanging(path, "--headless", "--scene", "TestTrack", "--drive", path));
        Assert.Contains(expected, _err.ToString());
        AssertNoStackTrace();
    }

    [Fact]
    public async Task PreferencesThatAreAFifoDoNotHoldUpTheStart()
    {
        string fifo = Path.Combine(_dir, Vantor.Engine.Preferences.FileName);
        MakeFifo(fifo);
        // Unlike a bad drive script, unreadable preferences do not stop the game: it exits 0 and
        // the reason goes to the log.
        Assert.Equal(0, await RunWithoutHanging(fifo, "--headless", "--scene", "Sandbox", "--frames", "2"));
        Assert.Contains("a FIFO (named pipe)", File.ReadAllText(Path.Combine(_dir, GameLauncher.LogFileName)));
    }

    [Fact]
    public void AnyLengthOfScriptCanBePlotted()
    {
        // The plot once reserved a point for every step of the script up front.
        string script = Script("forever.txt", "50000000 Acceleration=1\n");
        string png = Path.Combine(_dir, "run.png");
        // --frames ends the run after 30 frames, although the script asks for 50 million seconds.
        Assert.Equal(0, Run("--headless", "--scene", "TestTrack", "--frames", "30", "--drive", script, "--telemetry", png));
        Assert.True(new FileInfo(png).Length > 10_000);
    }

    // A reader stuck on the FIFO is let go by opening its other end, so a failing test still ends.
    private async Task<int> RunWithoutHanging(string fifo, params string[] args)
    {
        // A blocked open cannot be cancelled from here, so the run gets its own task and is raced
        // against a 30-second delay.
        var run = Task.Run(() => Run(args));
        bool finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))) == run;
        // Opening a FIFO for writing lets a waiting reader through, and closing it at once gives
        // that reader end of file. File.Exists is false for a directory, which skips this step.
        if (!finished && File.Exists(fifo)) new FileStream(fifo, FileMode.Open, FileAccess.Write).Dispose();
        Assert.True(finished, "the run hung on the FIFO");
        return await run;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // mkfifo fails if the path already exists, and then the test would be exercising some
        // other kind of file.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
