/*
 * Checks which frame rate cap a new run ends up with after its first frame. Display stands in for
 * the platform and reports a chosen refresh rate; a GameHost built on it runs one frame, and
 * Application.TargetFrameRate is read back. A cap set by the game beforehand must win over the one
 * derived from the display.
 */
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class FrameCapTests
{
    /// <summary>A backend that draws nothing and reports the given display rate.</summary>
    private sealed class Display(int refreshRate) : IPlatformBackend
    {
        public bool CloseRequested => false;
        public int DisplayRefreshRate => refreshRate;
        public void PollDevices() { }
        public void Render() { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData(0, false, 60)]   // the display cannot tell
    [InlineData(144, false, 144)]
    [InlineData(144, true, 30)]
    public void ARunIsCappedFromItsFirstFrame(int refreshRate, bool mobile, int cap)
    {
        using var host = new GameHost(new Display(refreshRate), rethrowCallbackExceptions: true);
        // Set after the host is built and still decisive: at 144 Hz the cap becomes 30 instead of
        // 144.
        Application.IsMobilePlatform = mobile;
        host.RunFrame(0.02f);
        Assert.Equal(cap, Application.TargetFrameRate);
    }

    [Fact]
    public void ACapTheGameSetBeforeTheFirstFrameStays()
    {
        using var host = new GameHost(new Display(144), rethrowCallbackExceptions: true);
        Application.TargetFrameRate = 30;
        host.RunFrame(0.02f);
        Assert.Equal(30, Application.TargetFrameRate);
    }
}
