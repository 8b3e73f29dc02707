/*
 * Checks which events an input action raises, in which order and with which value and control. A
 * test builds an action from binding paths, attaches an ActionRecorder, enables the action, and
 * then writes to the virtual keyboard or gamepad of the headless host. Written values reach the
 * action when a frame runs, and the recorder turns each event into a line of text to compare.
 * Button actions react to crossing a press point, while Value actions follow each change.
 */
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class ActionEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Keyboard Keyboard => _host.Input.Keyboard;
    private Gamepad Gamepad => _host.Input.Gamepad;

    [Fact]
    public void ButtonStartsAndPerformsOncePerPressAndCancelsOnRelease()
    {
        var action = TestAssets.Action("Button", "<Keyboard>/space", "<Gamepad>/buttonEast");
        // Attached before Enable so that no event can be missed.
        var recorder = new ActionRecorder(action);
        InputDevice? device = null;
        action.Started += context => device = context.Device;
        action.Enable();

        Keyboard[Key.Space].Press();
        _host.RunFrame(0.02f);
        Assert.Equal(["Started 1 <Keyboard>/space", "Performed 1 <Keyboard>/space"], recorder.Take());
        Assert.Same(Keyboard, device);

        // The key is still down in these frames, and holding it must not repeat any event.
        _host.RunFrames(3, 0.02f);
        Assert.Empty(recorder.Take());

        Keyboard[Key.Space].Release();
        _host.RunFrame(0.02f);
        Assert.Equal(["Canceled 0 <Keyboard>/space"], recorder.Take());
    }

    [Fact]
    public void ButtonPressesOnlyPastThePressPoint()
    {
        var action = TestAssets.Action("Button", "<Gamepad>/rightTrigger");
        var recorder = new ActionRecorder(action);
        action.Enable();

        // 0.4 stays silent and 0.5 fires, so the press point lies above 0.4 and no higher than
        // 0.5. Going on to 0.9 adds nothing, as the button is already pressed.
        Gamepad.RightTrigger.Write(0.4f);
        _host.RunFrame(0.02f);
        Assert.Empty(recorder.Take());

        Gamepad.RightTrigger.Write(0.5f);
        _host.RunFrame(0.02f);
        Gamepad.RightTrigger.Write(0.9f);
        _host.RunFrame(0.02f);
        Assert.Equal(["Started 0.5 <Gamepad>/rightTrigger", "Performed 0.5 <Gamepad>/rightTrigger"], recorder.Take());
    }

    [Fact]
    public void ValueIsPerformedOnEveryChangeAndCanceledWithTheRestValue()
    {
        var action = TestAssets.Action("Value", "<Gamepad>/rightTrigger");
        var recorder = new ActionRecorder(action);
        action.Enable();

        // The repeated 0.6 and the repeated 0 check that an unchanged value raises nothing: five
        // frames yield four events.
        foreach (float value in new[] { 0.3f, 0.6f, 0.6f, 0f, 0f })
        {
            Gamepad.RightTrigger.Write(value);
            _host.RunFrame(0.02f);
        }

        Assert.Equal(
        [
            "Started 0.3 <Gamepad>/rightTrigger",
            "Performed 0.3 <Gamepad>/rightTrigger",
            "Performed 0.6 <Gamepad>/rightTrigger",
            "Canceled 0 <Gamepad>/rightTrigger",
        ], recorder.Events);
    }

    [Fact]
    public void ValueFollowsTheMostStronglyActuatedControl()
    {
        var action = TestAssets.Action("Value", "<Keyboard>/w", "<Gamepad>/rightTrigger");
        var recorder = new ActionRecorder(action);
        action.Enable();

        Gamepad.RightTrigger.Write(0.4f);
        _host.RunFrame(0.02f);
        // A key counts as 1, which beats the trigger's 0.4, so control passes to the key without a
        // new Started.
        Keyboard[Key.W].Press();
        _host.RunFrame(0.02f);
        Gamepad.RightTrigger.Write(0.8f); // still weaker than the key
        _host.RunFrame(0.02f);
        // The trigger is still held at 0.8, so the action falls back to it with a Performed.
        // Canceled comes only when both controls are at rest.
        Keyboard[Key.W].Release();
        _host.RunFrame(0.02f);
        Gamepad.RightTrigger.Write(0f);
        _host.RunFrame(0.02f);

        Assert.Equal(
        [
            "Started 0.4 <Gamepad>/rightTrigger",
            "Performed 0.4 <Gamepad>/rightTrigger",
            "Performed 1 <Keyboard>/w",
            "Performed 0.8 <Gamepad>/rightTrigger",
            "Canceled 0 <Gamepad>/rightTrigger",
        ], recorder.Events);
    }

    [Fact]
    public void DisablingAnActionInProgressCancelsItAndSilencesIt()
    {
        var action = TestAssets.Action("Value", "<Gamepad>/leftStick/x");
        var recorder = new ActionRecorder(action);
        action.Enable();
        Gamepad.LeftStick.Write(new(-1, 0));
        _host.RunFrame(0.02f);
        recorder.Take();

        action.Disable();
        // No frame has run since Disable, so the cancel is raised within that call.
        Assert.Equal(["Canceled 0 <Gamepad>/leftStick/x"], recorder.Take());

        // A full swing from -1 to 1 would be a clear change if the action were still listening.
        Gamepad.LeftStick.Write(new(1, 0));
        _host.RunFrames(2, 0.02f);
        Assert.Empty(recorder.Events);
        Assert.Equal(InputActionPhase.Disabled, action.Phase);
    }

    [Fact]
    public void AReceiverThatDisablesTheActionOnStartGetsNoPerformed()
    {
        var action = TestAssets.Action("Button", "<Keyboard>/space");
        var recorder = new ActionRecorder(action);
        // Handlers run in the order they were added, so the recorder notes Started before this one
        // disables the action. Disabling raises Canceled on the spot, and the Performed that would
        // normally follow is dropped.
        action.Started += _ => action.Disable();
        action.Enable();

        Keyboard[Key.Space].Press();
        _host.RunFrame(0.02f);

        Assert.Equal(["Started 1 <Keyboard>/space", "Canceled 0 <Keyboard>/space"], recorder.Events);
    }
}
