/*
 * Checks how processor lists in an asset are read, both well-formed and malformed, and that a
 * large asset loads completely. Read builds a one-action asset around a path and a processor text.
 * Parsing happens inside that call, so a malformed list throws there, before anything is enabled.
 * The accelerometer tests add and enable the sensor first, since it delivers no values until then.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class ReaderFaultTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static InputAction Read(string path, string processors) => InputActionAsset.FromJson($$"""
        { "name": "Test", "maps": [ { "name": "Test", "actions": [ { "name": "Act", "type": "Value" } ],
          "bindings": [ { "path": "{{path}}", "processors": "{{processors}}", "action": "Act" } ] } ] }
        """, "test.json").GetActionMap("Test").GetAction("Act");

    /// <summary>
    /// The processors run one after the other, and a parameter left out counts as 1. From (1, 1)
    /// the first row goes to (2, 3) and then halves x to give (1, 3), while the second halves y to
    /// give (2, 1.5). Blanks and a trailing comma add no processor.
    /// </summary>
    [Theory]
    [InlineData("ScaleVector2(x=2,y=3),ScaleVector2(x=0.5)", 1f, 3f)]
    [InlineData("ScaleVector2(x=2,y=3);ScaleVector2(y=0.5)", 2f, 1.5f)]
    [InlineData(" ScaleVector2(x=-1) , ", -1f, 1f)]
    public void ProcessorsMaySeparateByCommaOrSemicolon(string processors, float x, float y)
    {
        var sensor = _host.Input.Accelerometer;
        InputSystem.AddDevice(sensor);
        sensor.Enabled = true;
        var action = Read("<Accelerometer>/acceleration", processors);
        var seen = new List<Vector2>();
        action.Performed += c => seen.Add(c.ReadVector2());
        action.Enable();
        // With every axis at 1, the result is simply the product of the scale factors.
        sensor.Acceleration.Write(Vector3.One);
        _host.RunFrame(0.02f);
        Assert.Equal([new Vector2(x, y)], seen);
    }

    /// <summary>
    /// The first row shows that a valid processor in front does not hide an unknown one behind it.
    /// 1e39 is a proper number in text but exceeds the largest float, about 3.4e38, so it is
    /// refused like the written infinities.
    /// </summary>
    [Theory]
    [InlineData("ScaleVector2(x=1),Curve(min=0,max=1)", "unknown processor \"Curve\" in \"Curve(min=0,max=1)\"")]
    [InlineData("ScaleVector2(x=1", "lacks its closing \")\"")]
    [InlineData("ScaleVector2(x=1))", "closes a \")\" it never opened")]
    [InlineData("ScaleVector2(x=NaN)", "\"x=NaN\", which is not a finite number")]
    [InlineData("ScaleVector2(y=Infinity)", "\"y=Infinity\", which is not a finite number")]
    [InlineData("ScaleVector2(x=-Infinity)", "\"x=-Infinity\", which is not a finite number")]
    [InlineData("ScaleVector2(x=1e39)", "\"x=1e39\", which is not a finite number")]
    public void ABadProcessorListIsNamedForWhatIsWrong(string processors, string problem)
    {
        var error = Assert.Throws<FormatException>(() => Read("<Gamepad>/leftStick", processors));
        Assert.Contains(problem, error.Message);
        // A number that parses but is not finite must get its own message and not the general one
        // for unreadable parameters.
        Assert.DoesNotContain("unreadable parameter", error.Message);
    }

    [Fact]
    public void AnActionOnTheAccelerometerCarriesAllThreeAxes()
    {
        var sensor = _host.Input.Accelerometer;
        InputSystem.AddDevice(sensor);
        sensor.Enabled = true;
        var action = Read("<Accelerometer>/acceleration", "ScaleVector2(x=2)");
        var seen = new List<Vector3>();
        action.Performed += c => seen.Add(c.ReadVector3());
        action.Enable();

        sensor.Acceleration.Write(new Vector3(0.25f, -0.5f, -0.75f));
        _host.RunFrame(0.02f);

        // x doubles to 0.5, y keeps its value, and z passes through a two-axis processor unchanged
        // instead of being dropped.
        Assert.Equal([new Vector3(0.5f, -0.5f, -0.75f)], seen);
    }

    [Fact]
    public void ManyActionsLoadWithLookupsByName()
    {
        const int count = 40_000;
        string actions = string.Join(",", Enumerable.Range(0, count).Select(i => $$"""{ "name": "A{{i}}", "type": "Button" }"""));
        // The bindings name the actions in reverse order. Finding each one by scanning the list
        // would take about 40,000 × 20,000 = 800 million comparisons, which is why the load
        // depends on lookups by name.
        string bindings = string.Join(",", Enumerable.Range(0, count).Select(i => $$"""{ "path": "<Keyboard>/space", "action": "A{{count - 1 - i}}" }"""));
        var map = InputActionAsset.FromJson($$"""{ "maps": [ { "name": "M", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""", "many")
            .GetActionMap("M");
        Assert.Equal(count, map.Actions.Count);
        // A0 is the first action but belongs to the last binding. Single also proves that no other
        // binding ended up on it.
        Assert.Equal("A0", map.GetAction("A0").Bindings.Single().Action);
        Assert.Equal(count, map.Bindings.Count);
    }
}
