/*
 * Builds a one-action asset as JSON text, parses it with InputActionAsset.FromJson and hands back
 * the action looked up by name.
 */
using Vantor.Engine.Input;

namespace Vantor.Engine.Tests.Input;

/// <summary>Small action assets written inline, one action "Act" in a map "Test".</summary>
internal static class TestAssets
{
    public static InputAction Action(string type, params string[] paths)
    {
        // A path may carry its groups after a bar: "p|g" gives path p and groups g.
        string bindings = string.Join(",", paths.Select(path =>
            $$"""{ "path": "{{path.Split('|')[0]}}", "groups": "{{(path.Contains('|') ? path.Split('|')[1] : "")}}", "action": "Act" }"""));
        string json = $$"""
            { "name": "Test", "maps": [ { "name": "Test",
              "actions": [ { "name": "Act", "type": "{{type}}" } ],
              "bindings": [ {{bindings}} ] } ] }
            """;
        return InputActionAsset.FromJson(json, "test").GetActionMap("Test").GetAction("Act");
    }
}
