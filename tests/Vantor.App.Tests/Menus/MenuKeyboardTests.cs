/*
 * Walks the consent screen, main menu, settings and exit question with keyboard taps on a headless
 * host, checking the focused element's name, the active canvas and the settings that change.
 * StartAtTheMenu stores a consent answer first, so that the consent scene moves on to the menu by
 * itself, and WaitForTheMenu steps frames until it has. The number of taps in each test follows
 * the layout of the screens, so moving or adding a menu entry changes the counts.
 */
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Menus;

/// <summary>The game's own consent screen and main menu, played with the keyboard only.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MenuKeyboardTests()
    {
        Admob.include = null;
        GameContent.Register();
    }

    public void Dispose()
    {
        // Admob.include is static and outlives the host, so it is cleared both before and after a
        // test.
        Admob.include = null;
        _host.Dispose();
    }

    private static string? Focused => EventSystem.Current?.Focused?.Name;
    /// <summary>
    /// Looked up on each use, because every load of the menu scene brings a new Manager; a stored
    /// one would go stale.
    /// </summary>
    private static Manager Manager => SceneObject.FindFirstOfType<Manager>()!;

    private void Tap(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            _host.Input.Keyboard[key].Press();
            _host.RunFrame(0.02f);
            _host.Input.Keyboard[key].Release();
            _host.RunFrame(0.02f);
        }
    }

    /// <summary>The consent scene with an answer stored, on to the main menu.</summary>
    private void StartAtTheMenu()
    {
        Preferences.SetInt(UserConsent.NpaPreference, 1);
        _host.LoadScene(ConsentScene.Name);
        WaitForTheMenu();
    }

    private void WaitForTheMenu()
    {
        // At most 100 frames of 0.02 s, so two seconds of game time, are spent waiting. One more
        // frame then runs in the menu before anything is checked or tapped.
        for (int i = 0; i < 100 && SceneManager.ActiveScene.Name != MenuScene.Name; i++) _host.RunFrame(0.02f);
        _host.RunFrame(0.02f);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
    }

    // The main menu lists its levels two a row above Settings.
    private static int LevelRows => (MenuScene.Levels.Count + 1) / 2;

    [Fact]
    public void FromTheConsentScreenThroughSettingsAndBackToALevelWithKeysAlone()
    {
        StartAtTheMenu();
        Assert.Equal("Level TestTrack", Focused);

        // One tap for each row of levels leads from the first level down to Settings. The row
        // count rounds up, so five levels make (5 + 1) / 2 = 3 rows.
        Tap(Key.DownArrow, LevelRows);
        Assert.Equal("Settings", Focused);
        Tap(Key.Enter);
        Assert.True(Manager.settingsMenuCanvas!.ActiveSelf);
        Assert.Equal("Master volume", Focused);
        Tap(Key.LeftArrow); // the slider takes it: 95 %
        // One tap to the left moves the slider by one step and must leave the focus on it.
        Assert.Equal(95, PlayerSettings.MasterVolume);
        Tap(Key.Tab);
        Assert.Equal("Window", Focused);
        Tap(Key.DownArrow, 3);
        Assert.Equal("TargetFrameSwitch", Focused);

        // The option switches take the submit as a click.
        var quality = SceneObject.FindFirstOfType<QualitySwitch>()!;
        int level = Quality.Level;
        Tap(Key.DownArrow);
        Tap(Key.Space);
        // The switch steps through the quality names and wraps: with three names, level 2 goes to
        // (2 + 1) % 3 = 0. Taking the starting level from the engine keeps the check independent
        // of the default.
        Assert.Equal((level + 1) % Quality.Names.Length, Quality.Level);
        Assert.Equal("Quality: " + Quality.Names[Quality.Level], quality.CurrentFpsText!.Text);

        Tap(Key.Escape);
        Assert.True(Manager.mainMenuCanvas!.ActiveSelf);
        Assert.False(Manager.settingsMenuCanvas.ActiveSelf);
        // Coming back from the settings, the focus starts at the first level again, not on the
        // Settings button that opened them, so the taps below count from there.
        Assert.Equal("Level TestTrack", Focused);

        // Two a row: the tracks, the town and the country road, then the labs.
        Tap(Key.DownArrow, 2);
        Assert.Equal("Level PhysicsLab", Focused);
        Tap(Key.RightArrow);
        Assert.Equal("Level Sandbox", Focused);
        Tap(Key.Enter);
        Assert.Equal(SandboxScene.Name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void EscOnTheMainMenuAsksToLeaveAndEscAgainGoesBack()
    {
        StartAtTheMenu();
        Tap(Key.Escape);
        Assert.True(Manager.exitGameCanvas!.ActiveSelf);
        Assert.Equal("Quit", Focused);
        Tap(Key.RightArrow);
        Assert.Equal("Cancel", Focused);

        Tap(Key.Escape);
        Assert.True(Manager.mainMenuCanvas!.ActiveSelf);
        Assert.False(Manager.exitGameCanvas.ActiveSelf);
        // The second Esc must only close the question; reaching the main menu again is no proof
        // that a quit was not asked for.
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void TheConsentQuestionIsAnsweredWithTheKeyboard()
    {
        _host.LoadScene(ConsentScene.Name);
        Assert.Equal("PersonalizedAds", Focused);
        Tap(Key.RightArrow);
        Assert.Equal("NonPersonalizedAds", Focused);
        Tap(Key.Enter);
        // The fallback of -1 tells a missing answer from a stored one, so the check fails if Enter
        // saved nothing.
        Assert.Equal(1, Preferences.GetInt(UserConsent.NpaPreference, -1));
    }

    [Fact]
    public void TheScreensAreCappedFromTheStartAndAChosenCapSurvivesAReturnToTheMenu()
    {
        Preferences.SetInt(UserConsent.NpaPreference, 0);
        _host.LoadScene(ConsentScene.Name);
        // The cap must already hold on the consent scene, before the menu or its settings have
        // been opened.
        Assert.Equal(60, Application.TargetFrameRate);

        WaitForTheMenu();
        Tap(Key.DownArrow, LevelRows);
        Tap(Key.Enter);
        Tap(Key.Tab);
        // The same way as in the settings test, Tab and three taps down, ends on the frame rate
        // switch; Enter then moves the cap from 60 to 30.
        Tap(Key.DownArrow, 3);
        Tap(Key.Enter);
        Assert.Equal(30, Application.TargetFrameRate);

        _host.LoadScene(MenuScene.Name);
        Manager.openSettingsCanvas();
        _host.RunFrame(0.02f);
        var frames = SceneObject.FindFirstOfType<TargetFrameSwitch>()!;
        // Both the engine's cap and the switch's text are compared, since a reloaded menu could
        // keep the one and show the default in the other.
        Assert.Equal((30, "Max FPS: 30"), (Application.TargetFrameRate, frames.CurrentFpsText!.Text));
    }
}
