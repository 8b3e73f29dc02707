/*
 * Builds a level with a buggy, a hidden pause canvas, the pause keys and an advertisement object,
 * then pauses, restarts and exits it by direct calls or by tapped buttons. The results are read
 * from the time scale, the audio system, the active scene, the stored restart counter and the log.
 * The advertisement settings are static: the constructor makes them predictable before the level
 * loads, and Dispose must change them again so that they do not leak into other tests.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Ads;
using Vantor.Engine.Audio;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Game.Tests.game;

/// <summary>The pause canvas' buttons and keys, and the advertisement rule of restarts and exits.</summary>
public sealed class PauseAndRestartTests : IDisposable
{
    private readonly FlowFixture _level = new();
    private readonly SceneObject _canvas;
    private readonly GameController _game;

    public PauseAndRestartTests()
    {
        // Static, so a reference left by an earlier test is dropped before the new Admob object is
        // made.
        Admob.include = null;
        HouseAds.FailureRate = 0f;
        // With no failures and a fixed latency of 0.1 seconds, the 0.3 seconds run at the end of
        // the constructor are enough for an advertisement to load.
        HouseAds.MinLatency = HouseAds.MaxLatency = 0.1f;
        var admob = new SceneObject("Admob") { Tag = Admob.AdmobTag };
        admob.AddComponent<Admob>().intersticialID = "test-unit";
        _level.Content = () =>
        {
            FlowFixture.Buggy.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
            var canvas = new SceneObject("PauseCanvas");
            // Starts hidden, because the tests take an active canvas as the sign of a pause.
            canvas.SetActive(false);
            _level.Controller.pauseGameCanvas = canvas;
            new SceneObject("Pause Keys").AddComponent<PauseKeys>();
        };
        _game = _level.Load();
        _canvas = _game.pauseGameCanvas!;
        Seconds(0.3f);
    }

    public void Dispose()
    {
        Admob.include = null;
        HouseAds.FailureRate = 0.1f;
        HouseAds.MinLatency = 0.3f;
        HouseAds.MaxLatency = 1.2f;
        _level.Dispose();
    }

    /// <summary>
    /// Runs whole frames, so a time is rounded up: 0.3 seconds take about fifteen, and float
    /// rounding can add one.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.02f) _level.Host.RunFrame(0.02f);
    }

    /// <summary>
    /// Press and release get a frame each, so two taps in a row count as two presses.
    /// </summary>
    private void Tap(ButtonControl button)
    {
        button.Press();
        _level.Host.RunFrame(0.02f);
        button.Release();
        _level.Host.RunFrame(0.02f);
    }

    private bool Logged(string message) => _level.Host.LogLines.Entries.Any(e => e.Level == LogLevel.Info && e.Message == message);

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void PauseSilencesAndSlowsTheGameAndContinueGivesBackTheTimeScaleItHad(float scale)
    {
        Time.TimeScale = scale;
        _game.pauseGame();
        Assert.True(_canvas.ActiveSelf);
        Assert.True(AudioSystem.Paused);
        Assert.Equal(GameController.MinTimeScale, Time.TimeScale);

        _game.continueGame();
        Assert.False(_canvas.ActiveSelf);
        Assert.False(AudioSystem.Paused);
        // The scale from before the pause must return, not simply 1; the cases 1.5 and 2 tell the
        // two apart.
        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void WhilePausedTheCarIgnoresTheThrottle()
    {
        var car = _level.Car;
        _game.pauseGame();
        _level.Host.Input.Keyboard[Key.W].Press();
        Seconds(0.2f);
        Assert.Equal(0f, car.CurrentAcceleration);

        // W has been held since the pause, so the throttle answers without a new press.
        _game.continueGame();
        Seconds(0.1f);
        Assert.Equal(1f, car.CurrentAcceleration);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesAndGettingItBackResumesNothing()
    {
        Application.IsFocused = false;
        _level.Host.RunFrame(0.02f);
        Assert.True(_game.IsPaused);
        Assert.True(_canvas.ActiveSelf);

        Application.IsFocused = true;
        // Half a second with the focus back gives a wrong automatic resume time to show; only
        // Escape then ends the pause.
        Seconds(0.5f);
        Assert.True(_game.IsPaused);
        Tap(_level.Host.Input.Keyboard[Key.Escape]);
        Assert.False(_game.IsPaused);
    }

    [Fact]
    public void EscapeAndTheGamepadsStartOpenThePauseAndEscapeOrBCloseIt()
    {
        Tap(_level.Host.Input.Keyboard[Key.Escape]);
        Assert.True(_game.IsPaused);
        Tap(_level.Host.Input.Keyboard[Key.Escape]);
        Assert.False(_game.IsPaused);
        Tap(_level.Host.Input.Gamepad.Start);
        Assert.True(_canvas.ActiveSelf);
        Tap(_level.Host.Input.Gamepad.ButtonEast);
        Assert.False(_game.IsPaused);
        // Driving, B is the hand brake and pauses nothing.
        Tap(_level.Host.Input.Gamepad.ButtonEast);
        Assert.False(_game.IsPaused);
    }

    [Fact]
    public void EveryThirdRestartShowsAnAdvertisementAndTheCountLastsAcrossRuns()
    {
        // The counter goes 0, 1, 2 and only the third restart shows an advertisement. The texts
        // are compared with the log word for word.
        var expected = new[] { ("contador 0", "NO muestro inter"), ("contador 1", "NO muestro inter"), ("contador 2", "Muestro inter") };
        foreach (var (count, verdict) in expected)
        {
            // Cleared so that each pass sees only the lines of its own restart.
            _level.Host.LogLines.Clear();
            // Fetched anew in each pass, since a restart replaces the controller and _game goes
            // stale after the first.
            GameController.Instance!.restartLevel();
            var lines = _level.Host.LogLines.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
            Assert.Equal([count, verdict], lines.Where(l => l.StartsWith("contador", StringComparison.Ordinal) || l.Contains("muestro inter", StringComparison.OrdinalIgnoreCase)));
            Assert.Equal(verdict == "Muestro inter", HouseAds.IsShowing);
            if (HouseAds.IsShowing) break;
            Seconds(0.3f);
            Assert.NotSame(_game, GameController.Instance);
        }
        // The default of -1 makes a missing entry fail, so the 0 proves that the counter was
        // written back.
        Assert.Equal(0, Preferences.GetInt(GameController.RestartCounterPreference, -1));
    }

    [Fact]
    public void RestartingFromThePauseGoesOnAtTheTimeScaleOfBeforeWithSound()
    {
        Time.TimeScale = 1.5f;
        _game.pauseGame();
        _game.restartLevel();
        Seconds(0.1f);
        // Pausing had lowered the scale to MinTimeScale; the reloaded level must get the 1.5 from
        // before it.
        Assert.Equal(1.5f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ExitGoesToTheMainMenuAtNormalSpeedWithSoundThroughAnAdvertisement()
    {
        Time.TimeScale = 1.7f;
        _game.pauseGame();
        _game.exitLevel();
        // The advertisement opens within the call, before any frame has run; the scene is checked
        // one frame later.
        Assert.True(HouseAds.IsShowing);
        Assert.True(Logged("HandleAdOpened event received"));
        _level.Host.RunFrame(0.02f);
        Assert.Equal(GameController.MainMenuScene, SceneManager.ActiveScene.Name);
        // Unlike a restart, leaving drops the player's 1.7 and returns to 1.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
    }
}
