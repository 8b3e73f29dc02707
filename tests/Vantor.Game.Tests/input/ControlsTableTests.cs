/*
 * Rebinds actions through a ControlsTable and checks the result by pressing keys on a headless
 * host and by reading the overrides file. The overrides are static and shared by the input assets,
 * so the constructor points them at a fresh temporary directory and Dispose puts them back in
 * memory. Calling UseDirectory again on the same directory makes them read the file anew, which
 * the tests use to imitate a restart or to load a file they wrote themselves.
 */
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Game.Tests.input;

/// <summary>Rebinding the player's actions, kept in the overrides file of a temporary preferences directory.</summary>
public sealed class ControlsTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-bindings-").FullName;
    /// <summary>
    /// Holds the inputs handed out by Input so that Dispose can release them.
    /// </summary>
    private readonly List<P1Input> _inputs = new();

    public ControlsTableTests() => BindingOverrides.UseDirectory(_dir);

    /// <summary>
    /// The inputs go while the host still exists, and the overrides leave the directory before it
    /// is deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var input in _inputs) input.Dispose();
        BindingOverrides.UseMemory();
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private P1Input Input()
    {
        var input = new P1Input();
        _inputs.Add(input);
        input.Enable();
        return input;
    }

    /// <summary>
    /// Single fails the test when a title is missing or occurs twice. Key 0 is the action's first
    /// key and 1 its second, which is null where the action has no such slot.
    /// </summary>
    private static BindingSlot Slot(ControlsTable table, string title, int key = 0) =>
        table.Rows.Single(r => r.Title == title).Keys[key]!;

    /// <summary>
    /// Returns the last value Performed reported, or 0 if the key did not drive the throttle. Each
    /// call's handler writes to its own variable, so repeated calls on one input do not mix.
    /// </summary>
    private float LastThrottle(P1Input input, Key key)
    {
        float value = 0f;
        input.Input.Acceleration.Performed += c => value = c.ReadFloat();
        _host.Input.Keyboard[key].Press();
        _host.RunFrame(0.02f);
        _host.Input.Keyboard[key].Release();
        _host.RunFrame(0.02f);
        return value;
    }

    [Fact]
    public void TheTableListsEachActionsKeysAndGamepadButton()
    {
        var table = new ControlsTable(Input().asset);
        Assert.Equal(ControlsTable.Layout.Length, table.Rows.Count);
        var throttle = table.Rows[0];
        Assert.Equal(("W", "Up arrow", "RT"), (throttle.Keys[0]!.ControlName, throttle.Keys[1]!.ControlName, throttle.Gamepad!.ControlName));
        var steerLeft = table.Rows.Single(r => r.Title == "Steer left");
        Assert.Equal(("A", "Left arrow", null, "Left stick"), (steerLeft.Keys[0]!.ControlName, steerLeft.Keys[1]!.ControlName, steerLeft.Gamepad, steerLeft.FixedGamepad));
        // An empty slot exists and is named Unbound, so it can be assigned; an action without a
        // second key has null there instead.
        Assert.Equal(ControlNames.Unbound, Slot(table, "Hand brake", 1).ControlName);
        Assert.Null(Slot(table, "Couple a trailer").Row.Keys[1]);
    }

    [Fact]
    public void AnAssignedKeyDrivesTheActionInEveryPlayerAssetAndIsKeptForTheNextStart()
    {
        // A separate asset from the one the table edits, so the key presses below prove that the
        // change reaches both.
        var driving = Input();
        var table = new ControlsTable(Input().asset);
        var outcome = table.Assign(Slot(table, "Throttle"), "<Keyboard>/i");
        Assert.True(outcome.Assigned);
        Assert.Null(outcome.Swapped);

        Assert.Equal(1f, LastThrottle(driving, Key.I));
        // The old key must stop working: the override replaces it and does not add to it.
        Assert.Equal(0f, LastThrottle(driving, Key.W));

        // The next start reads the file anew and builds its assets over the embedded layout.
        BindingOverrides.UseDirectory(_dir);
        var restarted = Input();
        // Path keeps the embedded layout's key, which is how the binding is found here;
        // EffectivePath shows the override.
        Assert.Equal("<Keyboard>/i", restarted.Input.Acceleration.Bindings.First(b => b.Path == "<Keyboard>/w").EffectivePath);
        Assert.Equal(1f, LastThrottle(restarted, Key.I));
    }

    [Fact]
    public void AKeyTakenByAnotherActionIsSwappedAndBothChangesAreShown()
    {
        var table = new ControlsTable(Input().asset);
        var throttle = Slot(table, "Throttle");
        // S belongs to the brake, so the throttle takes S and the brake gets the throttle's W in
        // return.
        var outcome = table.Assign(throttle, "<Keyboard>/s");
        Assert.Equal("Brake, reverse", outcome.Swapped?.Row.Title);
        Assert.Equal(("S", "W"), (throttle.ControlName, outcome.Swapped!.ControlName));

        // An empty second key given away leaves its old owner with none.
        var handBrake = Slot(table, "Hand brake", 1);
        outcome = table.Assign(handBrake, "<Keyboard>/e");
        Assert.Equal("Right turn signal", outcome.Swapped?.Row.Title);
        Assert.Equal(ControlNames.Unbound, outcome.Swapped!.ControlName);
    }

    [Theory]
    [InlineData("<Keyboard>/escape")]
    [InlineData("<Keyboard>/f2")]
    [InlineData("<Gamepad>/start")]
    public void TheGamesOwnKeysAreNotGivenAway(string path)
    {
        var table = new ControlsTable(Input().asset);
        var throttle = Slot(table, "Throttle");
        Assert.False(table.Assign(throttle, path).Assigned);
        // A refused assignment leaves the slot as it was.
        Assert.Equal("W", throttle.ControlName);
    }

    [Fact]
    public void ResetBringsTheEmbeddedLayoutBackEverywhere()
    {
        var driving = Input();
        var table = new ControlsTable(Input().asset);
        // S is taken, so this swap overrides the brake as well; the check after the reset
        // therefore covers all slots, not just the two assigned.
        table.Assign(Slot(table, "Throttle"), "<Keyboard>/s");
        table.Assign(table.Rows[0].Gamepad!, "<Gamepad>/buttonSouth");
        table.ResetToDefaults();

        Assert.All(table.Slots, s => Assert.Null(s.Binding.OverridePath));
        Assert.Equal(1f, LastThrottle(driving, Key.W));
        Assert.Empty(BindingOverrides.All);
        // Reading the directory again shows that the reset also reached the file, not only the
        // memory.
        BindingOverrides.UseDirectory(_dir);
        Assert.Empty(BindingOverrides.All);
    }

    /// <summary>
    /// Four kinds of damage: text that does not parse, an array instead of an object, a key that is
    /// no GUID, and a GUID whose value is a number instead of a path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"throttle\": \"<Keyboard>/i\" }")]
    [InlineData("{ \"46cd36c9-eeb6-44c9-9e61-bb12326f9f84\": 7 }")]
    public void ADamagedOverridesFileIsSetAsideAndTheDefaultsHold(string text)
    {
        string file = Path.Combine(_dir, BindingOverrides.FileName);
        File.WriteAllText(file, text);
        // The constructor read the directory while it was still empty, so the file takes effect
        // only through this second read.
        BindingOverrides.UseDirectory(_dir);

        Assert.Empty(BindingOverrides.All);
        Assert.False(File.Exists(file));
        // The damaged file is renamed with its text unchanged, so nothing the player had is lost.
        var aside = Assert.Single(Directory.GetFiles(_dir, BindingOverrides.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.True(_host.LogLines.Contains(Vantor.Engine.LogLevel.Warning, "moved it to"));
        Assert.Equal(1f, LastThrottle(Input(), Key.W));

        // A rebinding after that is written afresh.
        var table = new ControlsTable(Input().asset);
        table.Assign(Slot(table, "Throttle"), "<Keyboard>/i");
        Assert.Contains("<Keyboard>/i", File.ReadAllText(file));
    }

    [Fact]
    public void AnEntryForAControlWeDoNotHaveIsSkippedWithAWarning()
    {
        File.WriteAllText(Path.Combine(_dir, BindingOverrides.FileName),
            "{ \"46cd36c9-eeb6-44c9-9e61-bb12326f9f84\": \"<Joystick>/trigger\" }");
        BindingOverrides.UseDirectory(_dir);
        var input = Input();
        Assert.True(_host.LogLines.Contains(Vantor.Engine.LogLevel.Warning, "skipped"));
        // The entry is well formed but names a joystick control; it is dropped and W goes on
        // driving.
        Assert.Equal(1f, LastThrottle(input, Key.W));
    }
}
