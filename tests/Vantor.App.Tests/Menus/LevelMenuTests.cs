/*
 * Builds the level menu alone in a small scene, with no level around it, and checks that its help
 * lists the expected keys and follows F1. The constructor registers the content, adds the scene to
 * the build list and loads it, which fills the menu field the test reads.
 */
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Menus;

public sealed class LevelMenuTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Menu _menu = null!;

    public LevelMenuTests()
    {
        GameContent.Register();
        // The lambda runs only when the scene is built, so _menu stays null until LoadScene below.
        // The scene is appended to the registered list, which keeps the game's own scenes in
        // place.
        SceneManager.SetBuildList([.. SceneManager.BuildList, new SceneDefinition("Level", _ => _menu = LevelMenu.Build(LevelMenu.HelpFor(severalCars: true)))]);
        _host.LoadScene("Level");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheHelpStartsHiddenListsEveryKeyAndF1TogglesIt()
    {
        var help = _menu.HelpUIParent!;
        Assert.False(help.ActiveSelf);
        var keys = help.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.All(LevelMenu.HelpFor(severalCars: true), line => Assert.Contains("<b>" + line.Keys + "</b>", keys));

        _host.Input.Keyboard[Key.F1].Press();
        _host.RunFrame(0.02f);
        Assert.True(help.ActiveSelf);
        // Without a release between them, the two presses would be one long hold and the help
        // would not toggle back.
        _host.Input.Keyboard[Key.F1].Release();
        _host.RunFrame(0.02f);
        _host.Input.Keyboard[Key.F1].Press();
        _host.RunFrame(0.02f);
        Assert.False(help.ActiveSelf);
    }
}
