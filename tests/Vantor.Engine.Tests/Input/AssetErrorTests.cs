/*
 * Checks the messages given for faulty input action assets and for lookups of missing names. Small
 * helpers assemble JSON text around one deliberate mistake, and MalformedAssets pairs each text
 * with the fragment its error must contain. The theory feeds every pair to
 * InputActionAsset.FromJson and expects a FormatException that names the asset and describes the
 * problem. A separate test parses a valid asset and asks it for things it does not hold.
 */
using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

/// <summary>
/// Needs no host or cleanup, as the errors come from parsing alone. Even a wrong key name such as
/// &lt;Keyboard&gt;/wq is reported without any device being set up here.
/// </summary>
public sealed class AssetErrorTests
{
    /// <summary>
    /// A valid action, shared by the cases whose mistake lies elsewhere. The helpers below bind to
    /// its name, Act, so renaming it would make them fail for the wrong reason.
    /// </summary>
    private const string Action = """{ "name": "Act", "type": "Button" }""";

    /// <summary>
    /// Both arguments are the inner items of an array, separated by commas, and an empty string
    /// gives an empty array. The doubled dollar sign makes {{ }} the placeholder, so single braces
    /// stay literal JSON.
    /// </summary>
    private static string Asset(string actions, string bindings) =>
        $$"""{ "name": "Test", "maps": [ { "name": "M", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""";

    /// <summary>
    /// Processors and interactions are written even when empty, so an empty string has to be read
    /// as none. Otherwise the cases that test only the path would report something else.
    /// </summary>
    private static string Binding(string path, string processors = "", string interactions = "") =>
        $$"""{ "path": "{{path}}", "processors": "{{processors}}", "interactions": "{{interactions}}", "action": "Act" }""";

    /// <summary>
    /// Yields the composite first and then its parts, since parts must follow their composite. The
    /// composite is therefore binding 1 and the parts count from 2, which is why "forward", given
    /// second, is reported as binding 3. All parts share one valid key, leaving only the composite
    /// or the part names to be wrong.
    /// </summary>
    private static string Composite(string path, params string[] parts) => string.Join(",",
        [$$"""{ "path": "{{path}}", "action": "Act", "isComposite": true }""",
         .. parts.Select(part => $$"""{ "name": "{{part}}", "path": "<Keyboard>/a", "action": "Act", "isPartOfComposite": true }""")]);

    /// <summary>
    /// Builds the layout in which bindings are nested inside their action. The argument is the
    /// whole JSON value, not the items of an array, so a case can also pass an object where an
    /// array belongs.
    /// </summary>
    private static string OldAsset(string bindings) =>
        $$"""{ "maps": [ { "name": "M", "actions": [ { "name": "Act", "bindings": {{bindings}} } ] } ] }""";

    /// <summary>
    /// Each row holds the JSON text and a fragment of the expected message. Positions in messages
    /// count from 1, so a repeated action is "action 2". Rows that spell out the map, action and
    /// path also fix how an entry is located; the shorter ones check just the problem. Numeric rows
    /// sit near the edge of what is allowed: behavior=3 is one above the range 0 to 2, and
    /// Normalize is refused with min and max both 1. When a message is reworded, its row has to
    /// change with it.
    /// </summary>
    public static TheoryData<string, string> MalformedAssets => new()
    {
        { "{ \"maps\": [", "the text is not valid JSON" },
        { "{ \"name\": \"Test\" }", "the root: \"maps\" is missing." },
        { Asset("""{ "name": "Act", "type": "Toggle" }""", ""), "action \"Act\" of map \"M\": the type \"Toggle\" is none of" },
        { Asset(Action + "," + Action, ""), "action 2 of map \"M\": a second action is named \"Act\"." },
        { Asset(Action, Binding("<Keyboard>/w", "Skew(x=2)")), "binding 1 of map \"M\" (action \"Act\", path \"<Keyboard>/w\"): unknown processor \"Skew\"" },
        { Asset(Action, Binding("<Keyboard>/w", "ScaleVector2(x=2,z=1)")), "binding 1 of map \"M\" (action \"Act\", path \"<Keyboard>/w\"): processor \"ScaleVector2(x=2,z=1)\" has no parameter \"z\"" },
        { Asset(Action, Binding("<Keyboard>/w", "ScaleVector2(x=two)")), "has an unreadable parameter \"x=two\"" },
        { Asset(Action, Binding("Keyboard/w")), "binding 1 of map \"M\" (action \"Act\", path \"Keyboard/w\"): \"Keyboard/w\" is not a control path" },
        { Asset(Action, Binding("<Keyboard>/wq")), "\"<Keyboard>/wq\" names no control of a Keyboard." },
        { Asset(Action, Binding("<Keyboard>")), "\"<Keyboard>\" names a device, not a control." },
        { Asset(Action, """{ "path": "<Keyboard>/w", "action": "Jump" }"""), "binding 1 of map \"M\" (action \"Jump\", path \"<Keyboard>/w\"): the map has no action \"Jump\"." },
        { Asset(Action, """{ "name": "negative", "path": "<Keyboard>/a", "action": "Act", "isPartOfComposite": true }"""), "a composite part must follow its composite" },
        { Asset(Action, """{ "path": "3DVector", "action": "Act", "isComposite": true }"""), "\"3DVector\" is not a known composite" },
        { Asset(Action, """{ "path": "<Keyboard>/w", "action": "Act", "isComposite": "yes" }"""), "\"isComposite\" must be true or false, found \"yes\"." },
        { Asset("""{ "name": "Act", "type": "Button", "initialStateCheck": 1 }""", ""), "action \"Act\" of map \"M\": \"initialStateCheck\" must be true or false, found 1." },
        { Asset("""{ "name": "Act", "interactions": "Hold(duration=NaN)" }""", ""), "action \"Act\" of map \"M\": interaction \"Hold(duration=NaN)\" has the parameter \"duration=NaN\", which is not a finite number." },
        { Asset(Action, Binding("<Keyboard>/w", interactions: "DoubleClick")), "(action \"Act\", path \"<Keyboard>/w\"): unknown interaction \"DoubleClick\"" },
        { Asset(Action, Binding("<Keyboard>/w", interactions: "Hold(duration=-1)")), "interaction \"Hold(duration=-1)\": the parameter \"duration\" must not be negative." },
        { Asset(Action, Binding("<Keyboard>/w", interactions: "Press(behavior=3)")), "the parameter \"behavior\" must be a whole number from 0 to 2." },
        { Asset(Action, Binding("<Keyboard>/w", interactions: "MultiTap(tapCount=1.5)")), "the parameter \"tapCount\" must be a whole number." },
        { Asset(Action, Binding("<Keyboard>/w", interactions: "Tap(time=1)")), "interaction \"Tap(time=1)\" has no parameter \"time\"." },
        { Asset(Action, Binding("<Keyboard>/w", "Clamp(min=1,max=Infinity)")), "processor \"Clamp(min=1,max=Infinity)\" has the parameter \"max=Infinity\", which is not a finite number." },
        { Asset(Action, Binding("<Keyboard>/w", "Clamp(min=1,max=0)")), "processor \"Clamp(min=1,max=0)\": \"max\" is below \"min\"." },
        { Asset(Action, Binding("<Keyboard>/w", "Normalize(min=1,max=1)")), "processor \"Normalize(min=1,max=1)\": \"max\" must be above \"min\"." },
        { Asset(Action, Binding("<Keyboard>/w", "AxisDeadzone(min=0.9,max=0.5)")), "\"max\" must be above \"min\"." },
        { Asset(Action, Binding("<Keyboard>/w", "InvertVector2(invertX=maybe)")), "has an unreadable parameter \"invertX=maybe\"" },
        { Asset(Action, Binding("<Gamepad>/{Sub-mit}")), "\"<Gamepad>/{Sub-mit}\" has an unreadable usage" },
        { Asset(Action, Binding("<Keyboard>/{Point}")), "\"<Keyboard>/{Point}\" names no control of a Keyboard." },
        { Asset(Action, Composite("2DVector(mode=3)", "up")), "composite \"2DVector(mode=3)\": the parameter \"mode\" must be a whole number from 0 to 2." },
        { Asset(Action, Composite("2DVector(scale=2)", "up")), "composite \"2DVector(scale=2)\" has no parameter \"scale\"." },
        { Asset(Action, Composite("2DVector", "up", "forward")), "binding 3 of map \"M\" (action \"Act\", path \"<Keyboard>/a\"): the part \"forward\" is none of \"up\", \"down\", \"left\" and \"right\"." },
        { Asset(Action, Composite("ButtonWithOneModifier", "modifier")), "binding 1 of map \"M\" (action \"Act\", path \"ButtonWithOneModifier\"): the composite lacks its part \"button\"." },
        { Asset(Action, Composite("ButtonWithTwoModifiers", "modifier1", "button") + "," + Binding("<Keyboard>/w")), "the composite lacks its part \"modifier2\"." },
        { Asset(Action, """{ "path": "1DAxis", "action": "Act", "isComposite": true }, { "name": "negative", "path": "<Keyboard>/a", "interactions": "Tap", "action": "Act", "isPartOfComposite": true }"""), "a composite part takes no interactions" },
        { OldAsset("""[ { "path": "<Keyboard>/w", "action": "Jump" } ]"""), "binding 1 of action \"Act\" of map \"M\" (action \"Act\", path \"<Keyboard>/w\"): it is listed under the action \"Act\" but names the action \"Jump\"." },
        { OldAsset("""{ "path": "<Keyboard>/w" }"""), "action \"Act\" of map \"M\": \"bindings\" must be an array, found an object." },
        { OldAsset("""[ { "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true } ]"""), "binding 1 of action \"Act\" of map \"M\" (action \"Act\", path \"<Keyboard>/w\"): a composite part must follow its composite" },
    };

    [Theory]
    [MemberData(nameof(MalformedAssets))]
    public void AMalformedAssetIsAnErrorNamingTheAssetAndTheEntry(string json, string problem)
    {
        // Assert.Throws accepts exactly this type and no subclass, so an exception of the JSON
        // parser's own type must not escape, not even for the truncated text in the first row. The
        // name "test.json" is only a label for the message; no file is read.
        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, "test.json"));
        // The prefix is the same for every row, so it is checked once here and left out of the
        // table.
        Assert.StartsWith("Input action asset \"test.json\": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void LookingUpAMissingNameFailsLoudly()
    {
        // Valid, with the map M and the action Act but no bindings and no control schemes. Parsing
        // must succeed for the lookups below to be what fails.
        var asset = InputActionAsset.FromJson(Asset(Action, ""), "test.json");

        Assert.Contains("no action map \"Input\"", Assert.Throws<KeyNotFoundException>(() => asset.GetActionMap("Input")).Message);
        // The map lookup has to succeed first, so the exception can only come from GetAction.
        Assert.Contains("no action \"Jump\"", Assert.Throws<KeyNotFoundException>(() => asset.GetActionMap("M").GetAction("Jump")).Message);
        // Asks for a position, yet a missing scheme throws like the other lookups instead of
        // returning a marker such as -1.
        Assert.Contains("no control scheme \"Gamepad\"", Assert.Throws<KeyNotFoundException>(() => asset.GetControlSchemeIndex("Gamepad")).Message);
    }
}
