/*
 * Drives actions from on-screen controls, which send their values through virtual devices. Place
 * builds a scene object with a TestControl on a given path, and Send passes a value that the next
 * RunFrame delivers. The recorder marks such controls with "(virtual)", which tells them apart
 * from the host's real devices with the same path.
 */
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class OnScreenControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Opens up the two protected members the tests need: the control path and the sending of a
    /// value.
    /// </summary>
    private sealed class TestControl : OnScreenControl
    {
        public string Path = "";
        protected override string controlPathInternal { get => Path; set => Path = value; }
        public void Send(float value) => SendValueToControl(value);
    }

    private static TestControl Place(string path)
    {
        // The path is set while the construction scope is still open. The return leaves the scope,
        // which is disposed before the caller gets the control.
        using (Construction.Begin())
        {
            var control = new SceneObject("button").AddComponent<TestControl>();
            control.Path = path;
            return control;
        }
    }

    [Fact]
    public void AVirtualStickIsBoundLikeARealOneButKeepsItsExactValue()
    {
        var action = TestAssets.Action("Value", "<Gamepad>/leftStick/x");
        var recorder = new ActionRecorder(action);
        action.Enable();
        // Placed after Enable, so the running action has to pick up the new control by itself.
        var wheel = Place("<Gamepad>/leftStick/x");

        wheel.Send(0.1f); // inside a physical stick's dead zone
        _host.RunFrame(0.02f);

        Assert.Equal(["Started 0.1 <Gamepad>/leftStick/x (virtual)", "Performed 0.1 <Gamepad>/leftStick/x (virtual)"], recorder.Events);
        // The virtual gamepad does not take over as the current one.
        Assert.Same(_host.Input.Gamepad, Gamepad.Current);
    }

    [Fact]
    public void ATapWithinOneFrameStillPressesForOneFrame()
    {
        var action = TestAssets.Action("Button", "<Keyboard>/space");
        var recorder = new ActionRecorder(action);
        action.Enable();
        var button = Place("<Keyboard>/space");

        button.Send(1);
        // Both values are sent before any frame. The release must not overwrite the press, so it
        // is held back and cancels the action one frame later.
        button.Send(0);
        _host.RunFrame(0.02f);
        Assert.Equal(["Started 1 <Keyboard>/space (virtual)", "Performed 1 <Keyboard>/space (virtual)"], recorder.Take());
        _host.RunFrame(0.02f);
        Assert.Equal(["Canceled 0 <Keyboard>/space (virtual)"], recorder.Take());
    }

    [Fact]
    public void DisablingTheLastControlOfAVirtualDeviceDisconnectsIt()
    {
        var action = TestAssets.Action("Button", "<Gamepad>/buttonSouth");
        var recorder = new ActionRecorder(action);
        action.Enable();
        var button = Place("<Gamepad>/buttonSouth");
        button.Send(1);
        _host.RunFrame(0.02f);
        recorder.Take();

        button.Enabled = false;
        _host.RunFrame(0.02f);

        Assert.Equal(["Canceled 0 <Gamepad>/buttonSouth (virtual)"], recorder.Events);
        Assert.DoesNotContain(InputSystem.Devices, d => d.IsVirtual);
        // The real gamepad's control is still bound, and its text lacks the virtual mark.
        Assert.Equal(["<Gamepad>/buttonSouth"], action.Controls.Select(c => c.ToString()));
    }

    /// <summary>
    /// The first path has a misspelled control. The second names a real one, but a whole stick has
    /// two axes and cannot take the single float that Send passes.
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/leftStik/x", "names no control of a Gamepad")]
    [InlineData("<Gamepad>/leftStick", "is not a single key, button or axis")]
    public void ABadPathIsLoggedAndDrivesNothing(string path, string problem)
    {
        var control = Place(path);

        Assert.Null(control.Control);
        // The message opens with the scene object's name and the component type, so the log leads
        // to the faulty control.
        Assert.Contains(_host.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[button] TestControl: ") && e.Message.Contains(problem));
    }
}
