using Vantor.Engine.Input;
using Xunit;

namespace Vantor.Engine.Tests.Input;

public sealed class AssetErrorTests
{
    private const string Action = """{ "name": "Act", "type": "Button" }""";

    private static string Asset(string actions, string bindings) =>
        $$"""{ "name": "Test", "maps": [ { "name": "M", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""";

    private static string Binding(string path, string processors = "") =>
        $$"""{ "path": "{{path}}", "processors": "{{processors}}", "action": "Act" }""";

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
    };

    [Theory]
    [MemberData(nameof(MalformedAssets))]
    public void AMalformedAssetIsAnErrorNamingTheAssetAndTheEntry(string json, string problem)
    {
        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, "test.json"));
        Assert.StartsWith("Input action asset \"test.json\": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void LookingUpAMissingNameFailsLoudly()
    {
        var asset = InputActionAsset.FromJson(Asset(Action, ""), "test.json");

        Assert.Contains("no action map \"Input\"", Assert.Throws<KeyNotFoundException>(() => asset.GetActionMap("Input")).Message);
        Assert.Contains("no action \"Jump\"", Assert.Throws<KeyNotFoundException>(() => asset.GetActionMap("M").GetAction("Jump")).Message);
        Assert.Contains("no control scheme \"Gamepad\"", Assert.Throws<KeyNotFoundException>(() => asset.GetControlSchemeIndex("Gamepad")).Message);
    }
}
