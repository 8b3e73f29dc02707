/*
 * Each test loads a small JSON asset, enables an action or its map, changes device controls
 * through HeadlessHost and compares the resolved control paths or the recorded events. A press
 * reaches the actions when RunFrame samples the devices, so key changes come before the frame that
 * should report them. ActionRecorder lines read as phase, value and control path, and Take hands
 * over the lines so far and empties the recorder. Recorders are made before Enable so that nothing
 * raised by enabling is missed. xUnit builds a new instance, and so a new host, for each test
 * case, and Dispose ends it.
 */
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

/// <summary>Assets written for other games: devices we lack, the older layout, usages and wildcards, the initial state check.</summary>
public sealed class AssetLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Keyboard Keyboard => _host.Input.Keyboard;

    private static string[] Paths(InputAction action) => action.Controls.Select(c => c.Path).ToArray();

    [Fact]
    public void BindingsToDevicesWeLackBindNothingWithOneWarningAndTheOthersDrive()
    {
        // Six bindings cannot resolve: two on the Joystick and one each on XRController, Pen, the
        // left-hand Gamepad and Pointer. The composite's own entry and the device named by the
        // control scheme do not count towards the six.
        var map = InputActionAsset.FromJson("""
            { "maps": [ { "name": "M",
              "actions": [ { "name": "Fire", "type": "Button" }, { "name": "Move", "type": "Value" } ],
              "bindings": [
                { "path": "<XRController>{LeftHand}/trigger", "action": "Fire" },
                { "path": "<Joystick>/trigger", "action": "Fire" },
                { "path": "<Keyboard>/space", "action": "Fire" },
                { "path": "<Pen>/tip", "action": "Fire" },
                { "path": "<Gamepad>{LeftHand}/buttonSouth", "action": "Fire" },
                { "path": "2DVector", "action": "Move", "isComposite": true },
                { "name": "up", "path": "<Joystick>/stick/up", "action": "Move", "isPartOfComposite": true },
                { "name": "up", "path": "<Keyboard>/w", "action": "Move", "isPartOfComposite": true },
                { "name": "left", "path": "<Pointer>/press", "action": "Move", "isPartOfComposite": true } ] } ],
              "controlSchemes": [ { "name": "XR", "devices": [ { "devicePath": "<XRController>" } ] } ] }
            """, "mixed.json").GetActionMap("M");

        var warning = Assert.Single(_host.LogLines.Entries, e => e.Level == LogLevel.Warning);
        // The devices are listed once each and in alphabetical order, not in the order of the
        // bindings, so the two Joystick bindings give one name but add two to the count.
        Assert.Equal("Input action asset \"mixed.json\": 6 binding(s) name devices this game does not have "
            + "(<Gamepad>{LeftHand}, <Joystick>, <Pen>, <Pointer>, <XRController>{LeftHand}); they bind nothing.", warning.Message);

        var fire = map.GetAction("Fire");
        var move = map.GetAction("Move");
        var fired = new ActionRecorder(fire);
        var moved = new ActionRecorder(move);
        map.Enable();
        Assert.Equal(["<Keyboard>/space"], Paths(fire));
        // Two parts are called "up". The Joystick one finds no device, so W alone supplies that
        // direction and the composite reads (0, 1).
        Assert.Equal(["<Keyboard>/w"], Paths(move));

        Keyboard[Key.Space].Press();
        Keyboard[Key.W].Press();
        _host.RunFrame(0.02f);
        Assert.Equal(["Started 1 <Keyboard>/space", "Performed 1 <Keyboard>/space"], fired.Events);
        Assert.Equal(["Started (0, 1) <Keyboard>/w", "Performed (0, 1) <Keyboard>/w"], moved.Events);
    }

    [Fact]
    public void TheOlderLayoutKeepsBindingsOnTheActionsAndTakesTheirKindFromFlags()
    {
        // Here bindings sit inside the actions, and their "action" name may be left out because
        // the enclosing action supplies it. A binding in the map's own list is still accepted
        // beside them.
        var map = InputActionAsset.FromJson("""
            { "maps": [ { "name": "Old", "actions": [
                { "name": "Move", "continuous": true, "bindings": [
                    { "name": "WASD", "path": "Dpad(mode=1)", "isComposite": true },
                    { "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true },
                    { "name": "right", "path": "<Keyboard>/d", "isPartOfComposite": true } ] },
                { "name": "Look", "passThrough": true, "bindings": [ { "path": "<Mouse>/delta", "action": "Look" } ] },
                { "name": "Jump", "bindings": [ { "path": "<Keyboard>/space" } ] } ],
              "bindings": [ { "path": "<Gamepad>/buttonSouth", "action": "Jump" } ] } ] }
            """, "old.json").GetActionMap("Old");

        // With no "type", "continuous" gives Value, "passThrough" gives PassThrough, and an action
        // with neither flag is a Button.
        Assert.Equal([InputActionType.Value, InputActionType.PassThrough, InputActionType.Button], map.Actions.Select(a => a.Type));
        Assert.Equal(["<Keyboard>/space", "<Gamepad>/buttonSouth"], map.GetAction("Jump").Bindings.Select(b => b.Path));
        // Three for Move, as the composite's entry counts along with its two parts, one for Look
        // and two for Jump.
        Assert.Equal(6, map.Bindings.Count);

        var move = new ActionRecorder(map.GetAction("Move"));
        map.Enable();
        Keyboard[Key.W].Press();
        Keyboard[Key.D].Press();
        _host.RunFrame(0.02f);
        // Mode 1 leaves the diagonal at (1, 1) instead of scaling it to length one. Both keys go
        // down before the same frame, so there is one Started and one Performed, credited to W.
        Assert.Equal(["Started (1, 1) <Keyboard>/w", "Performed (1, 1) <Keyboard>/w"], move.Events);
    }

    [Fact]
    public void UsagesAndWildcardsReachEveryControlTheyFit()
    {
        var asset = InputActionAsset.FromJson("""
            { "maps": [ { "name": "M",
              "actions": [ { "name": "Submit", "type": "Button" }, { "name": "Triggers", "type": "Value" }, { "name": "Keys", "type": "Button" } ],
              "bindings": [
                { "path": "*/{Submit}", "action": "Submit" },
                { "path": "<Gamepad>/*Trigger", "action": "Triggers" },
                { "path": "<Keyboard>/f1*", "action": "Keys" } ] } ] }
            """, "wild.json");
        asset.Enable();
        var map = asset.GetActionMap("M");

        // A usage in braces matches by role, not by control name, so one binding reaches both the
        // keyboard and the gamepad.
        Assert.Equal(["<Keyboard>/enter", "<Gamepad>/buttonSouth"], Paths(map.GetAction("Submit")));
        Assert.Equal(["<Gamepad>/leftTrigger", "<Gamepad>/rightTrigger"], Paths(map.GetAction("Triggers")));
        // The star also matches nothing at all, which is why f1 itself is in the list next to f10,
        // f11 and f12.
        Assert.Equal(["<Keyboard>/f1", "<Keyboard>/f10", "<Keyboard>/f11", "<Keyboard>/f12"], Paths(map.GetAction("Keys")));

        var submit = new ActionRecorder(map.GetAction("Submit"));
        _host.Input.Gamepad.ButtonSouth.Press();
        _host.RunFrame(0.02f);
        Assert.Equal(["Started 1 <Gamepad>/buttonSouth", "Performed 1 <Gamepad>/buttonSouth"], submit.Events);
    }

    [Theory]
    [InlineData("Button", false, "")]
    [InlineData("Button", true, "Started 1 <Keyboard>/space")]
    [InlineData("Value", false, "Started 1 <Keyboard>/space")]
    [InlineData("PassThrough", false, "")]
    [InlineData("PassThrough", true, "Performed 1 <Keyboard>/space")]
    public void OnlyAnInitialStateCheckReportsAKeyHeldWhenEnabledAndAValueActionAlwaysDoes(string type, bool check, string atEnable)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay literal.
        var action = InputActionAsset.FromJson($$"""
            { "maps": [ { "name": "M", "actions": [ { "name": "Act", "type": "{{type}}", "initialStateCheck": {{(check ? "true" : "false")}} } ],
              "bindings": [ { "path": "<Keyboard>/space", "action": "Act" } ] } ] }
            """, "state.json").GetActionMap("M").GetAction("Act");
        var space = Keyboard[Key.Space];
        // The key goes down and is sampled while the action is still disabled, so at Enable it is
        // already held and not newly pressed.
        space.Press();
        _host.RunFrame(0.02f);
        var recorder = new ActionRecorder(action);
        action.Enable();

        _host.RunFrame(0.02f);
        // Only the first event is compared, and no event at all becomes the empty string of the
        // table.
        Assert.Equal(atEnable, recorder.Take().FirstOrDefault() ?? "");

        space.Release();
        _host.RunFrame(0.02f);
        recorder.Take();
        space.Press();
        _host.RunFrame(0.02f);
        // After a real release, a new press must be reported in every row. The phase is left out
        // of the comparison because a pass-through action performs without starting.
        Assert.EndsWith(" 1 <Keyboard>/space", recorder.Take().First());
    }

    [Fact]
    public void ADeviceConnectedMidHoldCancelsItAndTheKeyStillHeldIsNoNewPress()
    {
        // The Touchscreen is not connected yet, so its binding is there only to make the action
        // resolve again when the device is added.
        var action = InputActionAsset.FromJson("""
            { "maps": [ { "name": "M", "actions": [ { "name": "Act", "type": "Button", "interactions": "Hold(duration=0.25)" } ],
              "bindings": [ { "path": "<Keyboard>/space", "action": "Act" }, { "path": "<Touchscreen>/press", "action": "Act" } ] } ] }
            """, "hold.json").GetActionMap("M").GetAction("Act");
        var recorder = new ActionRecorder(action);
        action.Enable();
        Keyboard[Key.Space].Press();
        _host.RunFrame(0.1f);
        Assert.Equal(["Started 1 <Keyboard>/space"], recorder.Take());

        InputSystem.AddDevice(_host.Input.Touchscreen);
        // The cancel arrives inside AddDevice, with no frame run in between.
        Assert.Equal(["Canceled 0 <Keyboard>/space"], recorder.Take());
        // Four frames make 0.4 s, longer than the hold of 0.25 s, so a key wrongly taken as newly
        // pressed would show up here.
        _host.RunFrames(4, 0.1f);
        Assert.Empty(recorder.Take());

        Keyboard[Key.Space].Release();
        _host.RunFrame(0.1f);
        Keyboard[Key.Space].Press();
        _host.RunFrames(4, 0.1f);
        // The first frame starts the hold, and the next three add 0.1 s each. At 0.3 s the
        // duration of 0.25 s has passed, so the fourth frame performs.
        Assert.Equal(["Started 1 <Keyboard>/space", "Performed 1 <Keyboard>/space"], recorder.Take());
    }
}
