/*
 * Calls the main menu manager's button handlers directly and checks the canvases, the active
 * scene, the engine state and the log. The constructor sets up a build list and loads the menu
 * scene, whose callback in MenuFixture creates the manager. A scene change requested by a handler
 * shows only after the next RunFrame. Admob.include is static, so it is cleared before and after
 * each test.
 */
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Game.Tests.ui;

public sealed class ManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MenuFixture _menu = new();

    public ManagerTests()
    {
        Admob.include = null;
        // Order gives the build indices the tests rely on: Consent is 0, the menu 1 and TestTrack
        // 2.
        SceneManager.SetBuildList([MenuFixture.Level("Consent"), _menu.Menu(), MenuFixture.Level("TestTrack")]);
        _host.LoadScene(MenuFixture.MenuName);
    }

    public void Dispose()
    {
        Admob.include = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData("openSettingsCanvas", false, true, true)] // the exit canvas is not its business
    [InlineData("openExitCanvas", false, false, true)]
    [InlineData("closeSettingsCanvas", true, false, false)]
    public void EachButtonShowsItsCanvasAndHidesTheOthers(string handler, bool main, bool settings, bool exit)
    {
        // These two calls leave only the exit canvas open. Opening the settings again then adds
        // that canvas without closing the exit one, hence (false, true, true) in the first row.
        _menu.Manager.openSettingsCanvas();
        _menu.Manager.openExitCanvas();
        typeof(Manager).GetMethod(handler)!.Invoke(_menu.Manager, null);
        Assert.Equal((main, settings, exit, false), _menu.Shown);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    [InlineData(2f, true)]
    public void ALevelLoadsByIndexAtTimeScaleOneAndThePlayerObjectGoes(float timeScale, bool withPlayer)
    {
        var player = withPlayer ? new SceneObject("Rig") { Tag = Manager.PlayerTag } : null;
        // An object kept across loads would survive the scene change, so its absence at the end
        // shows that loadLevel removes it.
        if (player is not null) SceneManager.DontDestroyOnLoad(player);
        Time.TimeScale = timeScale;
        AudioSystem.Paused = true;

        _menu.Manager.loadLevel(2);

        // Canvases, time scale and audio are checked before a frame runs, so loadLevel must set
        // them itself; only the scene change waits for the frame.
        Assert.Equal((false, false, false, true), _menu.Shown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        _host.RunFrame(0.02f);
        Assert.Equal("TestTrack", SceneManager.ActiveScene.Name);
        // In the row without a player this is called on null, which must also count as not
        // existing.
        Assert.False(player.Exists());
    }

    /// <summary>
    /// With three scenes the valid indices are 0 to 2, so 3 is the first one past the end. The
    /// loading canvas must stay hidden too.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ALevelIndexOutsideTheBuildListIsLoggedAndTheMenuStays(int index)
    {
        _menu.Manager.loadLevel(index);
        _host.RunFrame(0.02f);

        Assert.True(_host.LogLines.Contains(LogLevel.Error, $"Level {index} is not in the build list"));
        Assert.Equal(MenuFixture.MenuName, SceneManager.ActiveScene.Name);
        Assert.Equal((true, false, false, false), _menu.Shown);
    }

    [Fact]
    public void ExitQuitsTheGameAndSaysSo()
    {
        _menu.Manager.exitGameButton();
        Assert.True(Application.QuitRequested);
        Assert.Equal(new LogEntry(LogLevel.Info, "Salimos del juego"), _host.LogLines.Entries[^1]);
    }

    [Fact]
    public void ReopeningTheConsentQuestionForgetsTheAnswerRemovesTheAdComponentAndGoesToTheFirstScene()
    {
        Preferences.SetInt("npa", 1);
        var admob = new SceneObject("Admob") { Tag = Admob.AdmobTag };
        admob.AddComponent<Admob>();
        _host.RunFrame(0.02f);

        _menu.Manager.buttonOpenAdsSettings();
        _host.RunFrame(0.02f);

        Assert.Equal(-1, Preferences.GetInt("npa"));
        Assert.False(admob.Exists());
        Assert.False(Admob.include.Exists());
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Two rows carry a scheme other than http or https, and the third has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("vantor.example/privacy; rm -rf ~")]
    public void ALinkThatIsNotAWebAddressIsRefusedWithAWarning(string url)
    {
        _menu.Manager.urlManager(url);
        Assert.True(_host.LogLines.Contains(LogLevel.Warning, "Refusing to open"));
    }
}
