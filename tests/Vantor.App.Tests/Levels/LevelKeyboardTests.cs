/*
 * Drives the sandbox level on the headless host by pressing keyboard and gamepad controls, with no
 * mouse, and reads what has the focus by element name. LevelSession owns the host and steps the
 * frames, and Tap turns a control into a press and a release that the game sees in separate
 * frames. The single test is one long sequence: each step starts from the focus and pause state
 * the step before it left, so its taps cannot be reordered.
 */
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Levels;

/// <summary>A level without the mouse: the keys drive until the pause canvas shows, then they move over its buttons.</summary>
public sealed class LevelKeyboardTests : IDisposable
{
    private readonly LevelSession _game = new();

    public void Dispose() => _game.Dispose();

    private static string? Focused => EventSystem.Current?.Focused?.Name;

    private void Tap(ButtonControl control)
    {
        control.Press();
        _game.Frames(1);
        control.Release();
        _game.Frames(1);
    }

    [Fact]
    public void WhileDrivingNoButtonTakesTheKeysAndOnThePauseCanvasTheyMoveAndPress()
    {
        _game.Load(SandboxScene.Name);
        var keyboard = _game.Host.Input.Keyboard;
        var gamepad = _game.Host.Input.Gamepad;
        var pause = GameController.Instance!.pauseGameCanvas!;

        Tap(keyboard[Key.Space]);
        Tap(keyboard[Key.Enter]);
        Tap(gamepad.ButtonSouth);
        Assert.Null(EventSystem.Current!.Focused);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(SandboxScene.Name, SceneManager.ActiveScene.Name);

        Tap(keyboard[Key.Escape]);
        Assert.True(pause.ActiveSelf);
        Assert.Equal("Continue", Focused);
        Tap(gamepad.Dpad.Down);
        Assert.Equal("Replay", Focused);
        Tap(keyboard[Key.DownArrow]);
        Tap(keyboard[Key.DownArrow]);
        Assert.Equal("Settings", Focused);
        Tap(keyboard[Key.DownArrow]);
        Assert.Equal("Exit", Focused);
        // Continue, where the focus began, is four steps above Exit, so four taps up bring it back
        // there before the button is pressed.
        for (int i = 0; i < 4; i++) Tap(keyboard[Key.UpArrow]);
        Tap(gamepad.ButtonSouth);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Tap(gamepad.Start);
        // The canvas opens on Continue again, and Tab walks the same order as the down arrow: four
        // steps reach Exit.
        for (int i = 0; i < 4; i++) Tap(keyboard[Key.Tab]);
        Tap(keyboard[Key.Enter]);
        _game.Frames(1);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
    }
}
