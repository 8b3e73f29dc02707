/*
 * Exercises the process-wide Preferences store against a real temporary directory: loading,
 * saving, setting unreadable files aside and surviving failed writes. A test usually points the
 * store at a directory with UseDirectory, changes values through SetInt or the delete calls, and
 * then compares the in-memory getters, the JSON on disk (through ReadFile) and the log entries
 * held in capture. Calling Reset and then UseDirectory again plays the part of a program restart.
 * Because Log and Preferences are static, the constructor and Dispose reset both around every
 * test.
 */
using System.Text;
using System.Text.Json;
using Xunit;

namespace Vantor.Engine.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, including each theory row,
    /// works in its own directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture capture;

    public PreferencesTests()
    {
        Log.Reset();
        // Attached after the log reset and before a test loads anything, so warnings raised by
        // UseDirectory are captured.
        capture = LogCapture.Attach();
        Preferences.Reset();
        Directory.CreateDirectory(dir);
    }

    private string PrefsPath => Path.Combine(dir, Preferences.FileName);

    /// <summary>
    /// The failure tests rely on the store writing to this sibling path first and then moving it
    /// over PrefsPath.
    /// </summary>
    private string TempPath => Path.Combine(dir, Preferences.FileName + ".tmp");

    public void Dispose()
    {
        // Takes the store off dir before the directory is deleted below.
        Preferences.UseMemory();
        Preferences.Reset();
        Log.Reset();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveAFreshLoadFromTheSameDirectory()
    {
        // A missing directory must load as an empty store without a warning, and must exist once
        // the first value is saved.
        string nested = Path.Combine(dir, "not-created-yet");
        Preferences.UseDirectory(nested);
        Assert.False(Preferences.HasKey("Volume"));
        Assert.Equal(42, Preferences.GetInt("Volume", 42));

        Preferences.SetInt("Volume", 7);
        // Keys are case-sensitive: "Volume" and "volume" hold 7 and -3 side by side, and "VOLUME"
        // is not found.
        Preferences.SetInt("volume", -3);
        Preferences.SetInt("BestLapMs", int.MaxValue);
        Preferences.SetInt("Min", int.MinValue);

        // Drops the values held in memory, so the checks below can only pass with what was read
        // back from disk.
        Preferences.Reset();
        Preferences.UseDirectory(nested);

        Assert.Equal(7, Preferences.GetInt("Volume"));
        Assert.Equal(-3, Preferences.GetInt("volume"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("BestLapMs"));
        Assert.Equal(int.MinValue, Preferences.GetInt("Min"));
        Assert.False(Preferences.HasKey("VOLUME"));
        Assert.Empty(capture.Entries);
        // The single entry also proves that no temp file is left behind after a successful save.
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFileSystemEntries(nested).Select(Path.GetFileName));
    }

    /// <summary>
    /// Apart from the garbage bytes, each row is well-formed JSON that does not fit a map of string
    /// to int: wrong root, wrong value type, a fraction, or 99999999999, which is above
    /// int.MaxValue (2147483647).
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x7B] },
        { "array root", Encoding.UTF8.GetBytes("[1,2]") },
        { "string value", Encoding.UTF8.GetBytes("""{"a":"x"}""") },
        { "float value", Encoding.UTF8.GetBytes("""{"a":1.5}""") },
        { "beyond int range", Encoding.UTF8.GetBytes("""{"a":99999999999}""") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsSetAsideAndPreferencesStartEmpty(string description, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        Preferences.UseDirectory(dir);

        // The description is the failure message, so a failing row can be told from the others.
        Assert.True(capture.Contains(LogLevel.Warning, PrefsPath), description);
        string aside = Assert.Single(Directory.GetFiles(dir, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Single also requires that there is exactly one warning, and it must name the new path so
        // the user can find the old data.
        Assert.Contains(aside, capture.Entries.Single(e => e.Level == LogLevel.Warning).Message);
        Assert.False(File.Exists(PrefsPath));
        Assert.False(Preferences.HasKey("a"));

        Preferences.SetInt("a", 5);

        Assert.Equal(5, ReadFile()["a"]);
        // Saving again creates a new file at PrefsPath and must leave the set-aside bytes
        // untouched.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void LaterCorruptionDoesNotOverwriteAnEarlierSetAsideFile()
    {
        byte[] first = Encoding.UTF8.GetBytes("first{");
        byte[] second = Encoding.UTF8.GetBytes("second{");

        File.WriteAllBytes(PrefsPath, first);
        Preferences.UseDirectory(dir);
        // The second load follows at once, so the set-aside names must differ even for two
        // corruptions in quick succession.
        File.WriteAllBytes(PrefsPath, second);
        Preferences.UseDirectory(dir);

        byte[][] kept = [.. Directory.GetFiles(dir, Preferences.FileName + ".corrupt-*").Select(File.ReadAllBytes)];
        Assert.Equal(2, kept.Length);
        Assert.Contains(first, kept);
        Assert.Contains(second, kept);
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileAndTheInMemoryValue()
    {
        Preferences.UseDirectory(dir);
        Preferences.SetInt("a", 1);
        byte[] before = File.ReadAllBytes(PrefsPath);

        // Root ignores permissions, so block the temp file's path with a directory instead.
        Directory.CreateDirectory(Path.Combine(TempPath, "blocker"));
        // The write fails but the call does not throw: memory takes the new value, the log gets an
        // error and the old file stays.
        Preferences.SetInt("a", 2);

        Assert.True(capture.Contains(LogLevel.Error, PrefsPath));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(2, Preferences.GetInt("a"));
        // The ".tmp" entry is the blocking directory, which the store must leave alone. Order
        // makes the comparison independent of the order in which entries are listed.
        Assert.Equal(
            new[] { Preferences.FileName, Preferences.FileName + ".tmp" },
            Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());

        // Once the disk works again, the unsaved value is written even though it did not change.
        Directory.Delete(TempPath, recursive: true);
        Preferences.SetInt("a", 2);

        Assert.Equal(2, ReadFile()["a"]);
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void FailedReplaceOfTheTargetRemovesTheTempFile()
    {
        Preferences.UseDirectory(dir);
        // A file cannot replace a non-empty directory, so here the temp file is written and only
        // the last step, the move to PrefsPath, fails.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));

        Preferences.SetInt("a", 1);

        Assert.True(capture.Contains(LogLevel.Error, PrefsPath));
        Assert.False(File.Exists(TempPath));
        Assert.False(Directory.Exists(TempPath));
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Equal(new[] { "inside" }, Directory.GetFileSystemEntries(PrefsPath).Select(Path.GetFileName));
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllArePersisted()
    {
        Preferences.UseDirectory(dir);
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);

        Preferences.DeleteKey("a");
        // Deleting an unknown key must be harmless; the empty log at the end covers this call too.
        Preferences.DeleteKey("never-set");

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(-1, Preferences.GetInt("a", -1));
        Assert.True(Preferences.HasKey("b"));
        Assert.Equal(new Dictionary<string, int> { ["b"] = 2 }, ReadFile());

        Preferences.DeleteAll();

        Assert.False(Preferences.HasKey("b"));
        // DeleteAll leaves a file holding an empty object; ReadFile would throw if the file were
        // gone.
        Assert.Empty(ReadFile());
        Preferences.Reset();
        Preferences.UseDirectory(dir);
        Assert.False(Preferences.HasKey("b"));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void MemoryPreferencesAreNeverSaved()
    {
        Preferences.UseMemory();
        Preferences.SetInt("a", 1);

        Assert.Null(Preferences.FilePath);
        Assert.Equal(1, Preferences.GetInt("a"));
        // Switching to memory a second time starts from an empty store.
        Preferences.UseMemory();
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Vantor"),
            Preferences.DefaultDirectory);
    }

    /// <summary>
    /// Reads the file without going through Preferences, so a wrong value cannot be hidden by what
    /// the store has in memory.
    /// </summary>
    private Dictionary<string, int> ReadFile() =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(PrefsPath))!;

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("device", "a character device")]
    [InlineData("huge", "larger than the limit of 1 MB")]
    public async Task OnlyARegularFileOfSaneSizeIsRead(string kind, string expected)
    {
        switch (kind)
        {
            case "fifo": SpecialFiles.MakeFifo(PrefsPath); break;
            case "device": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            default:
                // SetLength gives a file one byte over the limit without writing its content, and
                // the using closes it before the load starts.
                using (var huge = File.Create(PrefsPath)) huge.SetLength(Preferences.MaxFileBytes + 1);
                break;
        }
        // A FIFO would block the read until someone writes to it.
        var load = Task.Run(() => Preferences.UseDirectory(dir));
        // WhenAny returns the task that ended first, so finished is false when the 30 second delay
        // wins.
        bool finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load;
        // Frees the thread stuck on the FIFO before the assertion fails the test.
        if (!finished) SpecialFiles.Unblock(PrefsPath);
        Assert.True(finished, "loading the preferences hung");
        // Rethrows an exception from the load, which WhenAny alone would not surface.
        await load;

        Assert.Equal(0, Preferences.GetInt("npa", 0));
        Assert.True(capture.Contains(LogLevel.Warning, expected));
        // LinkTarget is checked as well, so that a symbolic link still sitting at the path is
        // noticed whatever it points to.
        Assert.False(File.Exists(PrefsPath) || new FileInfo(PrefsPath).LinkTarget is not null, "the file is set aside");
        Preferences.SetInt("npa", 1);
        // Pins the exact format: two-space indent and no newline at the end, with platform line
        // endings evened out.
        Assert.Equal("{\n  \"npa\": 1\n}", File.ReadAllText(PrefsPath).ReplaceLineEndings("\n"));
    }
}
