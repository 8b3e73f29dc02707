/*
 * Checks which controls an enabled action is bound to as devices come and go and as the asset's
 * mask and device list change. The action stays enabled throughout, so each change must resolve
 * its bindings again without another Enable. InputSystem supplies the device changes, and
 * action.Controls shows the outcome.
 */
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class BindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string[] Paths(InputAction action) => action.Controls.Select(c => c.Path).ToArray();

    [Fact]
    public void EmptyPathsAndMissingDevicesBindNothingUntilTheDeviceAppears()
    {
        InputSystem.RemoveDevice(_host.Input.Gamepad);
        var action = TestAssets.Action("Button", "<Keyboard>/space", "", "<Gamepad>/buttonEast");
        var recorder = new ActionRecorder(action);
        action.Enable();
        Assert.Equal(["<Keyboard>/space"], Paths(action));

        InputSystem.AddDevice(_host.Input.Gamepad);
        Assert.Equal(["<Keyboard>/space", "<Gamepad>/buttonEast"], Paths(action));

        _host.Input.Gamepad.ButtonEast.Press();
        _host.RunFrame(0.02f);
        Assert.Equal(["Started 1 <Gamepad>/buttonEast", "Performed 1 <Gamepad>/buttonEast"], recorder.Events);
    }

    [Fact]
    public void BindingMaskAndDeviceRestrictionNarrowTheBindings()
    {
        // The text after the bar names the binding's groups. The third binding lists two, and one
        // match is enough to pass the mask.
        var action = TestAssets.Action("Value", "<Keyboard>/w|Keyboard", "<Gamepad>/rightTrigger|Gamepad", "<Gamepad>/leftStick/x|Gamepad;Keyboard");
        var asset = action.ActionMap.Asset;
        action.Enable();

        asset.bindingMask = new InputBinding { Groups = "Gamepad" };
        Assert.Equal(["<Gamepad>/rightTrigger", "<Gamepad>/leftStick/x"], Paths(action));

        asset.bindingMask = null;
        asset.devices = [_host.Input.Keyboard];
        // The restriction goes by the device and not by the groups: leftStick/x also belongs to
        // the Keyboard group, yet it drops out because it lives on the gamepad.
        Assert.Equal(["<Keyboard>/w"], Paths(action));

        asset.devices = null;
        Assert.Equal(3, action.Controls.Count);
    }

    [Fact]
    public void DisconnectingTheDrivingDeviceCancelsTheAction()
    {
        var action = TestAssets.Action("Value", "<Gamepad>/rightTrigger");
        var recorder = new ActionRecorder(action);
        action.Enable();
        _host.Input.Gamepad.RightTrigger.Write(1);
        _host.RunFrame(0.02f);
        // Drops the Started and Performed of the trigger pull, so that only the effect of the
        // removal is compared below.
        recorder.Take();

        InputSystem.RemoveDevice(_host.Input.Gamepad);
        _host.RunFrame(0.02f);

        Assert.Equal(["Canceled 0 <Gamepad>/rightTrigger"], recorder.Events);
        Assert.Null(Gamepad.Current);
    }
}
