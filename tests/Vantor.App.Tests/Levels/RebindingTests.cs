/*
 * Rebinds controls through the pause, settings and controls screens of the sandbox level, then
 * reads the result from button labels, the status line, the help and the car's throttle. The
 * constructor loads the level, and OpenControls takes each test to the controls screen with the
 * focus on the first throttle slot. From there Enter makes a slot wait for input, and the next key
 * or button is bound, ignored or taken as a cancel. UiKitLabel reads what a slot shows afterwards.
 */
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Levels;

/// <summary>The settings and controls screens over a level's pause canvas, played with the keyboard.</summary>
public sealed class RebindingTests : IDisposable
{
    private readonly LevelSession _game = new();

    public RebindingTests() => _game.Load(SandboxScene.Name);

    public void Dispose()
    {
        // Bindings are reached through a static class, not through the session, and one test
        // expects BindingOverrides.All to be empty, so what a test binds must not reach the next
        // one.
        BindingOverrides.UseMemory();
        _game.Dispose();
    }

    private Keyboard Keyboard => _game.Host.Input.Keyboard;
    private static string? Focused => EventSystem.Current?.Focused?.Name;
    private static GameController Game => GameController.Instance!;
    private static SceneObject Canvas(string name) => LevelSession.Named<Canvas>(name).SceneObject;
    private static Label Status => LevelSession.Named<Label>("Status");

    /// <summary>
    /// Each press and each release gets a frame of its own, so repeated taps of one key arrive as
    /// separate presses: times = 3 runs six frames.
    /// </summary>
    private void Tap(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Keyboard[key].Press();
            _game.Frames(1);
            Keyboard[key].Release();
            _game.Frames(1);
        }
    }

    /// <summary>Pause, Settings, Controls, as a player goes with the keys.</summary>
    private void OpenControls()
    {
        Tap(Key.Escape);
        Tap(Key.DownArrow, 3);
        Assert.Equal("Settings", Focused);
        Tap(Key.Enter);
        Assert.True(Canvas("SettingsCanvas").ActiveSelf);
        // The focus is set directly, so the test does not depend on how many settings stand above
        // the Controls button.
        EventSystem.Current!.SetFocus(LevelSession.Named<Button>("Controls").SceneObject);
        Tap(Key.Enter);
        Assert.True(Canvas("ControlsCanvas").ActiveSelf);
        Assert.False(Canvas("SettingsCanvas").ActiveSelf);
        Assert.Equal("Throttle key 1", Focused);
    }

    private float ThrottleAfterHolding(Key key)
    {
        Keyboard[key].Press();
        _game.Frames(10);
        var input = SceneObject.FindFirstOfType<UserInput>()!;
        // The throttle is read while the key is still down, ten frames into the press; after the
        // release it would no longer show what the key does. The two frames that follow let the
        // input drop before another key is measured.
        float throttle = input.Acceleration;
        Keyboard[key].Release();
        _game.Frames(2);
        return throttle;
    }

    [Fact]
    public void APickedKeyIsBoundAndTheCarDrivesWithItAfterTheMenusClose()
    {
        OpenControls();
        Tap(Key.Enter);
        Assert.Equal("Press the new key for Throttle, or Esc to cancel.", Status.Text);
        Tap(Key.I);
        Assert.Equal("Throttle: I.", Status.Text);
        // The slot's own label is checked as well as the status line, since the two are separate
        // texts.
        Assert.Equal("I", UiKitLabel("Throttle key 1"));

        // Back to the settings, back to the pause canvas, and on with the game.
        Tap(Key.Escape);
        Assert.True(Canvas("SettingsCanvas").ActiveSelf);
        // Closing the settings goes back one screen only; the game stays paused until the pause
        // canvas itself is closed by the third Esc.
        Assert.True(Game.IsPaused);
        Tap(Key.Escape);
        Assert.False(Canvas("SettingsCanvas").ActiveSelf);
        Assert.True(Game.IsPaused);
        Tap(Key.Escape);
        Assert.False(Game.IsPaused);

        Assert.Equal(1f, ThrottleAfterHolding(Key.I));
        // The new key replaces the old one in its slot, so W, which drove the car before, must now
        // give nothing.
        Assert.Equal(0f, ThrottleAfterHolding(Key.W));
    }

    [Fact]
    public void EscWhileWaitingCancelsAndLeavesTheScreenOpen()
    {
        OpenControls();
        Tap(Key.Enter);
        Tap(Key.Escape);
        Assert.Equal("Canceled: Throttle keeps W.", Status.Text);
        Assert.Equal("W", UiKitLabel("Throttle key 1"));
        Assert.True(Canvas("ControlsCanvas").ActiveSelf);
        // A cancel must store nothing, not even an override equal to the default.
        Assert.Empty(BindingOverrides.All);

        // Enter, Space and the arrows can be bound too: the menus do not take them while the screen waits.
        Tap(Key.Enter);
        Tap(Key.DownArrow);
        Assert.Equal("Down arrow", UiKitLabel("Throttle key 1"));
        Assert.Equal("Throttle key 1", Focused);
        // The down arrow was the second key for Brake, reverse. Binding it to Throttle swaps the
        // two, so that slot receives W, the key Throttle gave up. The focus check above shows that
        // the arrow was bound without also moving the focus.
        Assert.Equal("W", UiKitLabel("Brake, reverse key 2"));
    }

    [Fact]
    public void AGamepadSlotTakesTheNextButtonEvenTheMenusOwnA()
    {
        OpenControls();
        EventSystem.Current!.SetFocus(LevelSession.Named<Button>("Throttle pad").SceneObject);
        Tap(Key.Enter);
        Tap(Key.W); // a key is no gamepad button: still waiting
        Assert.Equal("…", UiKitLabel("Throttle pad"));
        // Tap takes keyboard keys only, so the gamepad button is pressed and released by hand with
        // the same frame after each.
        var south = _game.Host.Input.Gamepad.ButtonSouth;
        south.Press();
        _game.Frames(1);
        south.Release();
        _game.Frames(1);
        Assert.Equal("A", UiKitLabel("Throttle pad"));
        // The button that submits in the menus was taken as a binding here, so it must neither
        // press the slot again nor move the focus.
        Assert.Equal("Throttle pad", Focused);
        Assert.Equal("Throttle: A.", Status.Text);
    }

    [Fact]
    public void ResetToDefaultsBringsBackTheEmbeddedKeys()
    {
        OpenControls();
        Tap(Key.Enter);
        Tap(Key.S);
        // S belongs to Brake, reverse, so the two actions trade keys: Throttle goes from W to S
        // and Brake, reverse from S to W. Both slots now differ from their defaults, which gives
        // the reset two changes to undo.
        Assert.Equal("Throttle: S. S was on Brake, reverse, which now has W.", Status.Text);
        EventSystem.Current!.SetFocus(LevelSession.Named<Button>("Reset").SceneObject);
        Tap(Key.Enter);
        Assert.Equal(("W", "S"), (UiKitLabel("Throttle key 1"), UiKitLabel("Brake, reverse key 1")));
        Assert.Equal("Back to the default controls.", Status.Text);
    }

    [Fact]
    public void TheHelpShowsTheKeysInForce()
    {
        OpenControls();
        Tap(Key.Enter);
        Tap(Key.I);
        var help = LevelSession.Named<Label>("Keys 0");
        // Only the first slot was rebound from W to I; the second keeps the up arrow, and the help
        // joins both in one line.
        Assert.Equal("<b>I / Up arrow</b>", help.Text);
    }

    private static string UiKitLabel(string button) => UiKit.LabelOf(LevelSession.Named<Button>(button)).Text;
}
