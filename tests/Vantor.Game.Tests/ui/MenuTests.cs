/*
 * Tests the menu that ties buttons to scenes by name and toggles a help overlay with F1. Load sets
 * the platform and a build list, then loads the scene, during which Build creates the objects and
 * stores them in the fields. Tests then click buttons or press F1 through the host's input, and
 * run a frame to see the result.
 */
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Game.Tests.ui;

public sealed class MenuTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Menu _menu = null!;
    private Button _toLevel = null!;
    private Button _toNowhere = null!;
    private SceneObject _help = null!;

    public void Dispose() => _host.Dispose();

    private void Load(bool mobile = false)
    {
        // Must come before the load, because the menu decides during it whether the help starts
        // visible.
        Application.IsMobilePlatform = mobile;
        SceneManager.SetBuildList([new SceneDefinition("Level", _ => Build()), new SceneDefinition("Other", _ => { })]);
        _host.LoadScene("Level");
    }

    private void Build()
    {
        new SceneObject("Canvas").AddComponent<Canvas>();
        _toLevel = new SceneObject("ToOther").AddComponent<Button>();
        _toNowhere = new SceneObject("ToNowhere").AddComponent<Button>();
        _help = new SceneObject("Help");
        _menu = new SceneObject("Menu").AddComponent<Menu>();
        // The menu is filled after AddComponent, so it cannot have seen these entries at that
        // moment. They take effect by the end of LoadScene, as the tests click without running a
        // frame first.
        _menu.ButtonScenes.Add(new Menu.ButtonScene { Btn = _toLevel, Scene = new SceneField("Other") });
        _menu.ButtonScenes.Add(new Menu.ButtonScene { Btn = _toNowhere, Scene = new SceneField("Nowhere") });
        // An entry without a button is part of each load here, so the menu has to pass over it for
        // any of these tests to work.
        _menu.ButtonScenes.Add(new Menu.ButtonScene { Btn = null, Scene = new SceneField("Other") });
        _menu.HelpUIParent = _help;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that a second call counts as a new press
    /// and not as a key still held.
    /// </summary>
    private void PressF1()
    {
        _host.Input.Keyboard[Key.F1].Press();
        _host.RunFrame(0.02f);
        _host.Input.Keyboard[Key.F1].Release();
        _host.RunFrame(0.02f);
    }

    [Fact]
    public void ASceneButtonLoadsItsSceneByName()
    {
        Load();
        _toLevel.OnPointerClick(new PointerEventData());
        _host.RunFrame(0.02f);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ASceneNotInTheBuildListIsNamedInAnErrorAndTheMenuStaysUsable()
    {
        Load();
        _toNowhere.OnPointerClick(new PointerEventData());
        _host.RunFrame(0.02f);
        Assert.True(_host.LogLines.Contains(LogLevel.Error, "Scene 'Nowhere' is not in the build list"));
        Assert.Equal("Level", SceneManager.ActiveScene.Name);

        // A failed load must not leave the menu stuck, so a good button is tried afterwards in the
        // same scene.
        _toLevel.OnPointerClick(new PointerEventData());
        _host.RunFrame(0.02f);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void F1ShowsAndHidesTheHelpOverlayOnADesktop()
    {
        Load();
        Assert.True(_help.ActiveSelf);
        PressF1();
        Assert.False(_help.ActiveSelf);
        PressF1();
        Assert.True(_help.ActiveSelf);
    }

    [Fact]
    public void OnAMobilePlatformTheHelpStartsHidden()
    {
        Load(mobile: true);
        Assert.False(_help.ActiveSelf);
    }

    [Fact]
    public void WithoutAHelpOverlayF1DoesNothing()
    {
        Load();
        // Removed after the load, so the check for a missing overlay has to hold at the key press
        // and not only at start-up.
        _menu.HelpUIParent = null;
        PressF1();
        Assert.Equal(0, _host.LogLines.Count(LogLevel.Error));
    }
}
