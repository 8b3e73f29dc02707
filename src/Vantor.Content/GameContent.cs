using Vantor.Engine;
using Vantor.GameBalance;

namespace Vantor.Content;

/// <summary>Puts the game's scenes and assets in the engine's registries.</summary>
public static class GameContent
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        SandboxScene.Definition,
    ];

    public static void Register()
    {
        SceneManager.SetBuildList(Scenes);
        Resources.Register(B.SettingsResourceName, CreateSettings);
    }

    private static Settings CreateSettings() => new()
    {
        Name = B.SettingsResourceName,
        GameSettings = new GameSettings { Name = "GameSettings" },
        ResourcesSettings = new ResourcesSettings { Name = "ResourcesSettings" },
        EditorHelperSettings = new EditorHelperSettings { Name = "EditorHelperSettings" },
    };
}
