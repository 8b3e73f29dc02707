/*
 * Pins down the input asset that P1Input carries, so that a changed action, binding or control
 * scheme shows up as a failing comparison. Each test builds its own P1Input, flattens one part of
 * the asset into strings or object rows, and compares it with an expected list in which order
 * counts. The actions, the bindings and the schemes are checked separately, and the bindings are
 * held against the shared Bindings table. No frames are run and nothing is enabled, because only
 * the loaded data is read.
 */
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Game.Tests.input;

public sealed class P1InputAssetTests : IDisposable
{
    /// <summary>
    /// No test reads the host; it only has to exist while a P1Input does. xUnit makes a new
    /// instance of the class for every test, so each one starts with a fresh host and disposes it
    /// at the end.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The columns must stay in the order in which the bindings test builds its rows. A composite
    /// row is followed directly by its parts: "1DAxis" has the composite flag, then come a
    /// "negative" and a "positive" row with the part flag. Rows with an empty path belong to the
    /// asset too and must not be dropped as blanks.
    /// </summary>
    private static readonly object[][] Bindings =
    [
        // action, path, processors, groups, name, composite, part
        ["HandBrake", "<Keyboard>/space", "", "Keyboard", "", false, false],
        ["HandBrake", "", "", "Keyboard", "", false, false],
        ["HandBrake", "<Gamepad>/buttonEast", "", "Gamepad", "", false, false],
        ["Lights", "<Keyboard>/l", "", "Keyboard", "", false, false],
        ["Lights", "", "", "Keyboard", "", false, false],
        ["Lights", "<Gamepad>/leftStickPress", "", "Gamepad", "", false, false],
        ["LeftTurnSignal", "<Keyboard>/q", "", "Keyboard", "", false, false],
        ["LeftTurnSignal", "", "", "Keyboard", "", false, false],
        ["LeftTurnSignal", "<Gamepad>/dpad/left", "", "Gamepad", "", false, false],
        ["RightTurnSignal", "<Keyboard>/e", "", "Keyboard", "", false, false],
        ["RightTurnSignal", "", "", "Keyboard", "", false, false],
        ["RightTurnSignal", "<Gamepad>/dpad/right", "", "Gamepad", "", false, false],
        ["Alarm", "<Keyboard>/x", "", "Keyboard", "", false, false],
        ["Alarm", "", "", "Keyboard", "", false, false],
        ["Alarm", "<Gamepad>/dpad/up", "", "Gamepad", "", false, false],
        ["ResetCar", "<Keyboard>/r", "", "Keyboard", "", false, false],
        ["ResetCar", "", "", "Keyboard", "", false, false],
        ["ResetCar", "<Gamepad>/buttonWest", "", "Gamepad", "", false, false],
        ["ChangeView", "<Keyboard>/c", "", "Keyboard", "", false, false],
        ["ChangeView", "", "", "Keyboard", "", false, false],
        ["ChangeView", "<Gamepad>/buttonNorth", "", "Gamepad", "", false, false],
        ["ViewDelta", "<Mouse>/delta", "ScaleVector2(x=0.5,y=0.5)", "Keyboard", "", false, false],
        ["ViewDelta", "<Gamepad>/rightStick", "ScaleVector2(x=5,y=5)", "Gamepad", "", false, false],
        ["ViewDelta", "<Touchscreen>/delta", "ScaleVector2(x=0.5,y=0.5)", "Keyboard", "", false, false],
        ["Acceleration", "<Keyboard>/w", "", "Keyboard", "", false, false],
        ["Acceleration", "<Keyboard>/upArrow", "", "Keyboard", "", false, false],
        ["Acceleration", "<Gamepad>/rightTrigger", "", "Gamepad", "", false, false],
        ["BrakeReverse", "<Keyboard>/s", "", "Keyboard", "", false, false],
        ["BrakeReverse", "<Keyboard>/downArrow", "", "Keyboard", "", false, false],
        ["BrakeReverse", "<Gamepad>/leftTrigger", "", "Gamepad", "", false, false],
        ["NextGear", "<Keyboard>/leftShift", "", "Keyboard", "", false, false],
        ["NextGear", "<Keyboard>/rightShift", "", "Keyboard", "", false, false],
        ["NextGear", "<Gamepad>/rightShoulder", "", "Gamepad", "", false, false],
        ["PrevGear", "<Keyboard>/leftCtrl", "", "Keyboard", "", false, false],
        ["PrevGear", "<Keyboard>/rightCtrl", "", "Keyboard", "", false, false],
        ["PrevGear", "<Gamepad>/leftShoulder", "", "Gamepad", "", false, false],
        ["ConnectTrailer", "<Keyboard>/t", "", "Keyboard", "", false, false],
        ["ConnectTrailer", "<Gamepad>/dpad/down", "", "Gamepad", "", false, false],
        ["Steer", "<Gamepad>/leftStick/x", "", "Gamepad;Keyboard", "", false, false],
        ["Steer", "1DAxis", "", "", "1D Axis", true, false],
        ["Steer", "<Keyboard>/a", "", "Keyboard", "negative", false, true],
        ["Steer", "<Keyboard>/d", "", "Keyboard", "positive", false, true],
        ["Steer", "1DAxis", "", "", "1D Axis", true, false],
        ["Steer", "<Keyboard>/leftArrow", "", "Keyboard", "negative", false, true],
        ["Steer", "<Keyboard>/rightArrow", "", "Keyboard", "positive", false, true],
        ["Steer", "", "", "Keyboard", "", false, false],
    ];

    /// <summary>
    /// Each action becomes one string of name, type and expected control type, so "ViewDelta Value
    /// Vector2" is a value action that expects a two-dimensional control. Moving an action within
    /// the asset fails the test as surely as renaming it.
    /// </summary>
    [Fact]
    public void TheEmbeddedAssetHoldsTheActionsInOrder()
    {
        using var input = new P1Input();
        // Assert.Single both demands exactly one map and returns it.
        var map = Assert.Single(input.asset.ActionMaps);
        Assert.Equal("Input", map.Name);
        Assert.Equal(
        [
            "Acceleration Value Axis", "BrakeReverse Value Axis", "Steer Value Axis", "HandBrake Button Button",
            "NextGear Button Button", "PrevGear Button Button", "Lights Button Button", "LeftTurnSignal Button Button",
            "RightTurnSignal Button Button", "Alarm Button Button", "ResetCar Button Button", "ChangeView Button Button",
            "ViewDelta Value Vector2", "ConnectTrailer Button Button",
        ], input.Select(a => $"{a.Name} {a.Type} {a.ExpectedControlType}"));
        // Scaling sits on the ViewDelta bindings, not on the actions, so the processors of the
        // actions must be empty.
        Assert.All(input, a => Assert.Equal("", a.Processors));
    }

    /// <summary>
    /// xUnit compares the rows element by element, so a failure points to the binding and column
    /// that differ.
    /// </summary>
    [Fact]
    public void TheEmbeddedAssetHoldsTheBindingsInOrder()
    {
        using var input = new P1Input();
        var actual = input.asset.ActionMaps[0].Bindings
            .Select(b => new object[] { b.Action, b.Path, b.Processors, b.Groups, b.Name, b.IsComposite, b.IsPartOfComposite });
        Assert.Equal(Bindings, actual);
        // The table has 46 rows, so 46 distinct ids mean that no two bindings share one. The
        // number has to change together with the table.
        Assert.Equal(46, input.asset.ActionMaps[0].Bindings.Select(b => b.Id).Distinct().Count());
    }

    /// <summary>
    /// A scheme is written as its name, its binding group and its device paths joined by spaces.
    /// The order matters beyond this test: Gamepad is at index 0 and Keyboard at index 1, and
    /// P1InputTests relies on those positions.
    /// </summary>
    [Fact]
    public void TheEmbeddedAssetHoldsTheControlSchemesInOrder()
    {
        using var input = new P1Input();
        Assert.Equal(
        [
            "Gamepad: Gamepad <Gamepad>",
            "Keyboard: Keyboard <Keyboard> <Mouse>",
        ], input.controlSchemes.Select(s => $"{s.Name}: {s.BindingGroup} {string.Join(" ", s.DeviceRequirements.Select(d => d.DevicePath))}"));
        // The assertion fails if either flag is set, so every listed device is required and none
        // is an alternative to another.
        Assert.All(input.controlSchemes.SelectMany(s => s.DeviceRequirements), d => Assert.False(d.IsOptional || d.IsOR));
    }
}
