/*
 * Guards the rule that input updates allocate no managed memory once they are warmed up. Each test
 * parses a JSON asset, subscribes the static Receive to the events of each action, and defines a
 * local Frame that writes new device values and calls InputSystem.Update. Frame runs many times as
 * a warm-up, then the thread's allocation counter is read before and after a second run. The first
 * test covers plain bindings, an axis composite and touch; the second covers interactions,
 * modifier composites and chained processors.
 */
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

    /// <summary>
    /// Reads the value and the control's magnitude, so the cost of these calls counts in the
    /// measurement as well. Adding to a static field gives the reads a lasting effect.
    /// </summary>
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

        // Calling a local function directly creates no delegate, so the helper adds nothing to the
        // count.
        void Frame(int i)
        {
            // A and the stick switch on together while Space does the opposite, so Steer and Brake
            // both have a change to handle in each frame.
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
        // This counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void InteractionsCompositesAndProcessorsAllocateNothingInSteadyState()
    {
        const string json = """
            { "maps": [ { "name": "M",
              "actions": [ { "name": "Move", "type": "Value" }, { "name": "Save", "type": "Button" },
                           { "name": "Look", "type": "PassThrough", "processors": "InvertVector2,NormalizeVector2" },
                           { "name": "Honk", "type": "Button", "interactions": "Hold(duration=0.3)" },
                           { "name": "Gear", "type": "Button" } ],
              "bindings": [
                { "path": "2DVector", "action": "Move", "isComposite": true },
                { "name": "up", "path": "<Keyboard>/w", "processors": "Scale(factor=0.5)", "action": "Move", "isPartOfComposite": true },
                { "name": "right", "path": "<Gamepad>/rightTrigger", "action": "Move", "isPartOfComposite": true },
                { "path": "<Gamepad>/leftTrigger", "processors": "AxisDeadzone,Normalize(min=0,max=1,zero=0.5),Clamp(min=-0.5,max=0.5),Invert", "action": "Move" },
                { "path": "ButtonWithTwoModifiers", "action": "Save", "isComposite": true },
                { "name": "modifier1", "path": "<Keyboard>/leftCtrl", "action": "Save", "isPartOfComposite": true },
                { "name": "modifier2", "path": "<Keyboard>/leftShift", "action": "Save", "isPartOfComposite": true },
                { "name": "button", "path": "<Keyboard>/s", "action": "Save", "isPartOfComposite": true },
                { "path": "<Mouse>/delta", "processors": "StickDeadzone(min=1,max=20),ScaleVector2(x=2)", "action": "Look" },
                { "path": "<Keyboard>/h", "action": "Honk" },
                { "path": "<Gamepad>/buttonSouth", "interactions": "Tap", "action": "Honk" },
                { "path": "<Keyboard>/g", "interactions": "MultiTap(tapCount=3),SlowTap,Press(behavior=2)", "action": "Gear" } ] } ] }
            """;
        var asset = InputActionAsset.FromJson(json, "test");
        var actions = asset.ToArray();
        int[] performed = new int[actions.Length];
        for (int a = 0; a < actions.Length; a++)
        {
            // A copy for each pass. A lambda capturing a would see its final value,
            // actions.Length, and index past the end of the array.
            int index = a;
            actions[a].Started += Receive;
            actions[a].Performed += Receive;
            actions[a].Performed += _ => performed[index]++;
            actions[a].Canceled += Receive;
        }
        asset.Enable();
        var devices = _host.Input;

        void Frame(int i)
        {
            // Patterns of different lengths, so presses, holds, taps and releases meet in every combination.
            devices.Keyboard[Key.W].Write(i % 3 == 0 ? 1 : 0);
            // The remainder is an integer and the division is not, so the trigger steps through 0,
            // 0.25, 0.5, 0.75 and 1.
            devices.Gamepad.RightTrigger.Write(i % 5 / 4f);
            devices.Gamepad.LeftTrigger.Write(i % 7 / 6f);
            devices.Keyboard[Key.LeftCtrl].Write(i % 4 < 2 ? 1 : 0);
            devices.Keyboard[Key.LeftShift].Write(i % 6 < 3 ? 1 : 0);
            // Together with the two modifiers above, the full chord is down whenever i % 12 is 1.
            // One frame earlier both modifiers are down and S is up.
            devices.Keyboard[Key.S].Write(i % 2);
            devices.Mouse.Delta.Write(new Vector2(i % 9, -(i % 4)));
            // Eight frames down at 0.05 s each last longer than the 0.3 s that Hold asks for.
            devices.Keyboard[Key.H].Write(i % 11 < 8 ? 1 : 0);
            devices.Gamepad.ButtonSouth.Write(i % 13 < 2 ? 1 : 0);
            // Presses at 0, 2 and 4 form a quick triple tap for MultiTap, and the one at 9 stands
            // alone.
            devices.Keyboard[Key.G].Write(i % 17 is 0 or 2 or 4 or 9 ? 1 : 0);
            // Frame bypasses the host and calls the input update itself, so the clock is moved by
            // hand. Without this no time would pass for the timed interactions.
            Time.UnscaledElapsedSeconds += 0.05;
            InputSystem.Update();
        }

        for (int i = 0; i < 2000; i++) Frame(i);
        // Forgets the warm-up, so the check at the end counts only events from the measured
        // frames.
        Array.Clear(performed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the zero above was not reached by idling: each action must have performed
        // more than 10 times while being measured.
        Assert.All(performed, count => Assert.True(count > 10, $"performed only {count} times"));
    }
}
