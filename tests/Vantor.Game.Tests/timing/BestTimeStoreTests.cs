/*
 * Checks that the store keeps the lowest time on disk and recovers from a damaged file. Tests work
 * in a temporary directory of their own and open a second BestTimeStore on it, which can know a
 * time only from the file.
 */
using Vantor.Engine;
using Xunit;

namespace Vantor.Game.Tests.timing;

public sealed class BestTimeStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-best").FullName;
    private readonly LogCapture _log = LogCapture.Attach();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Only_a_better_time_replaces_the_stored_one()
    {
        var store = new BestTimeStore(_dir);
        Assert.True(store.Offer("Track/lap", 61.5));
        // Lower is better: 62.0 is refused against 61.5, while 60.25 replaces it.
        Assert.False(store.Offer("Track/lap", 62.0));
        Assert.True(store.Offer("Track/lap", 60.25));

        Assert.True(new BestTimeStore(_dir).TryGet("Track/lap", out double best));
        Assert.Equal(60.25, best);
        Assert.False(File.Exists(StoredFile.TempPathOf(store.FilePath!)));
    }

    [Theory]
    [InlineData("{ \"Track/lap\": 61.5")]          // cut short
    [InlineData("[61.5]")]                          // not an object
    [InlineData("{ \"Track/lap\": \"fast\" }")]     // not a number
    [InlineData("{ \"Track/lap\": -3 }")]           // no such time
    public void A_damaged_file_is_set_aside_and_the_times_start_afresh(string content)
    {
        string path = Path.Combine(_dir, BestTimeStore.FileName);
        File.WriteAllText(path, content);

        var store = new BestTimeStore(_dir);

        Assert.False(store.TryGet("Track/lap", out _));
        // Exactly one file must have been set aside, with its content untouched.
        var aside = Assert.Single(Directory.GetFiles(_dir, BestTimeStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(_log.Contains(LogLevel.Warning, "moved it to"));
        // 70 is slower than the 61.5 in the cut-short file, so its acceptance shows that nothing
        // was salvaged from there.
        Assert.True(store.Offer("Track/lap", 70));
        Assert.True(new BestTimeStore(_dir).TryGet("Track/lap", out double kept));
        Assert.Equal(70, kept);
    }
}
