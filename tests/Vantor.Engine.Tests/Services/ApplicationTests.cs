/*
 * Exercises the static Application and Quality classes: opening URLs, quality levels, and what
 * Reset restores. The constructor resets the log and the application, attaches a LogCapture and
 * swaps in an opener that records URLs, so no browser starts. Tests then check the recorded URLs
 * and captured entries. Since this state is static, Dispose resets it again for whichever test
 * comes next.
 */
using System.ComponentModel;
using Xunit;

namespace Vantor.Engine.Tests.Services;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters as they share the static
/// log.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    private readonly LogCapture capture;
    private readonly List<string> opened = [];

    public ApplicationTests()
    {
        // Must come before Attach, because Log.Reset drops the sinks already added.
        Log.Reset();
        capture = LogCapture.Attach();
        Application.Reset();
        Application.UrlOpenerOverride = url =>
        {
            opened.Add(url);
            return true;
        };
    }

    public void Dispose()
    {
        Application.Reset();
        Log.Reset();
    }

    /// <summary>
    /// The opener must get the parsed form, not the raw text. In the last case the scheme and host
    /// become lower case, the default port 443 goes and /x/../policy resolves to /policy. Outer
    /// white space is trimmed, while an inner space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://vantor.example/cars?id=3&color=red#top", "https://vantor.example/cars?id=3&color=red#top")]
    [InlineData("https://example.com/search?q=x;rm -rf /", "https://example.com/search?q=x;rm%20-rf%20/")]
    [InlineData("  https://example.com/privacy\t\n", "https://example.com/privacy")]
    [InlineData("https://example.com/a\0b", "https://example.com/a%00b")]
    [InlineData("HTTPS://Example.COM:443/x/../policy", "https://example.com/policy")]
    public void WebUrlsGoToTheOpenerParsedAndEscaped(string url, string passed)
    {
        Assert.True(Application.OpenUrl(url));

        Assert.Equal(new[] { passed }, opened);
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// Being a well-formed absolute URL is not enough: file, javascript and ftp addresses parse but
    /// must be refused by scheme. The warning must quote the input as it was given.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://x")]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("https://x; rm -rf /")] // the host part is not a valid host name
    public void OtherUrlsAreRefusedWithAWarning(string url)
    {
        Assert.False(Application.OpenUrl(url));

        Assert.Empty(opened);
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.True(capture.Contains(LogLevel.Warning, $"'{url}'"));
    }

    [Fact]
    public void SystemOpenerRunsWithoutAShellAndPassesTheUrlAsOneArgument()
    {
        const string url = "https://example.com/search?q=x;rm -rf /&y=$(id)";

        var info = Application.CreateOpenerStartInfo(url);

        Assert.False(info.UseShellExecute);
        // Process refuses to start when both Arguments and ArgumentList are filled. A list entry
        // reaches the program as one argument, so the spaces, semicolon and $(id) stay inside the
        // URL.
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(url, info.ArgumentList[^1]);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
            Assert.Equal(new[] { url }, info.ArgumentList);
        }
        else if (OperatingSystem.IsWindows())
        {
            Assert.Equal("rundll32", info.FileName);
            Assert.Equal(new[] { "url.dll,FileProtocolHandler", url }, info.ArgumentList);
        }
    }

    [Fact]
    public void OpenerThatFailsToStartIsLoggedAsError()
    {
        // Process.Start throws this type when the program cannot be found. OpenUrl must turn it
        // into a false result and an error entry.
        Application.UrlOpenerOverride = _ => throw new Win32Exception(2, "No such file or directory");

        Assert.False(Application.OpenUrl("https://example.com"));

        Assert.True(capture.Contains(LogLevel.Error, "https://example.com"));
    }

    [Fact]
    public void QualityLevelIsClampedAndChangesAreAnnounced()
    {
        var changes = new List<int>();
        Quality.LevelChanged += changes.Add;

        Assert.Equal(new[] { "Low", "Medium", "High" }, Quality.Names);
        Assert.Equal(2, Quality.Level);

        Quality.SetLevel(-5);
        Assert.Equal(0, Quality.Level);
        Quality.SetLevel(1);
        Quality.SetLevel(1);
        Quality.SetLevel(99);
        Assert.Equal(2, Quality.Level);

        // -5 is clamped to 0 and 99 to 2, and the second SetLevel(1) announces nothing because the
        // level did not change.
        Assert.Equal(new[] { 0, 1, 2 }, changes);

        // Fewer levels pull the current one back into range.
        Quality.Names = ["Low", "High"];
        // With two names the highest index is 1, so level 2 drops to 1 and that change is
        // announced too.
        Assert.Equal(1, Quality.Level);
        Assert.Equal("High", Quality.LevelName);
        Assert.Equal(new[] { 0, 1, 2, 1 }, changes);
    }

    [Fact]
    public void QuitAndSettingsAreClearedByReset()
    {
        Application.Quit();
        Application.IsMobilePlatform = true;
        Application.TargetFrameRate = 30;
        Application.SleepTimeout = SleepTimeout.NeverSleep;
        Quality.ShadowDistance = 20f;
        Quality.SetLevel(0);
        Assert.True(Application.QuitRequested);

        // Also restores the Quality values changed above, so one call is enough between tests.
        Application.Reset();

        Assert.False(Application.QuitRequested);
        Assert.False(Application.IsMobilePlatform);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(SleepTimeout.SystemSetting, Application.SleepTimeout);
        Assert.Equal(80f, Quality.ShadowDistance);
        Assert.Equal(2, Quality.Level);
    }
}
