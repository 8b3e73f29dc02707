/*
 * Launches the game in this process without a window and checks exit codes, messages and the
 * engine's state afterwards. Each test has its own writers and preferences directory.
 */
using Xunit;

namespace Vantor.App.Tests.Launch;

public sealed class HeadlessLaunchTests : IDisposable
{
    private readonly string _prefs = Directory.CreateTempSubdirectory("vantor-launch-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_prefs, recursive: true);

    private int Run(params string[] args) => GameLauncher.Run([.. args, "--prefs", _prefs], _out, _err);

    [Fact]
    public void RunsTheAskedFramesAndExitsZero()
    {
        Assert.Equal(0, Run("--headless", "--scene", "Sandbox", "--frames", "5"));
        // Frame count and active scene are static engine state that outlives the run, so they are
        // read here before anything else starts a game.
        Assert.Equal(5, Vantor.Engine.Time.FrameCount);
        Assert.Equal("Sandbox", Vantor.Engine.SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void UnknownOptionPrintsUsageAndExitsTwo()
    {
        Assert.Equal(2, Run("--warp"));
        Assert.Contains("Unknown option '--warp'", _err.ToString());
        Assert.Contains("Usage:", _err.ToString());
    }

    [Fact]
    public void UnknownSceneExitsTwoAndNamesTheScenes()
    {
        // The message must list scenes that do exist, so Sandbox is expected although it was not
        // asked for.
        Assert.Equal(2, Run("--headless", "--scene", "Atlantis", "--frames", "1"));
        Assert.Contains("'Atlantis'", _err.ToString());
        Assert.Contains("Sandbox", _err.ToString());
    }
}
