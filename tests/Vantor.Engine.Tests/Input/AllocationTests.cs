using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class AllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static float _sink;

    public void Dispose() => _host.Dispose();

    private static void Receive(InputActionContext context) => _sink += context.ReadVector2().X + context.Control.Magnitude;

    [Fact]
    public void TheInputUpdateAllocatesNothingInSteadyState()
    {
        const string json = """
            { "maps": [ { "name": "M",
              "actions": [ { "name": "Steer", "type": "Value" }, { "name": "Look", "type": "Value" }, { "name": "Brake", "type": "Button" } ],
              "bindings": [
                { "path": "<Gamepad>/leftStick/x", "action": "Steer" },
                { "path": "1DAxis", "action": "Steer", "isComposite": true },
                { "name": "negative", "path": "<Keyboard>/a", "action": "Steer", "isPartOfComposite": true },
                { "name": "positive", "path": "<Keyboard>/d", "action": "Steer", "isPartOfComposite": true },
                { "path": "<Mouse>/delta", "processors": "ScaleVector2(x=0.5,y=0.5)", "action": "Look" },
                { "path": "<Keyboard>/space", "action": "Brake" } ] } ] }
            """;
        var asset = InputActionAsset.FromJson(json, "test");
        foreach (var action in asset)
        {
            action.Started += Receive;
            action.Performed += Receive;
            action.Canceled += Receive;
        }
        asset.Enable();
        var devices = _host.Input;
        InputSystem.AddDevice(devices.Touchscreen);

        void Frame(int i)
        {
            bool on = i % 2 == 0;
            devices.Keyboard[Key.A].Write(on ? 1 : 0);
            devices.Keyboard[Key.Space].Write(on ? 0 : 1);
            devices.Gamepad.LeftStick.Write(new Vector2(on ? 0.5f : 0, 0));
            devices.Mouse.Delta.Write(new Vector2(i, -i));
            devices.Touchscreen.SetTouch(1, on, new Vector2(i, i));
            InputSystem.Update();
        }

        // Warm up with the measured loop itself, so first-call work of the runtime falls outside it.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
