/*
 * Hands the engine what it needs to run the game: scene list, settings factory, audio project,
 * surface particles, default font and quality levels. Register does all of it in one pass and ends
 * by restoring stored choices, so it belongs before the first scene load.
 */
using Vantor.Engine;
using Vantor.GameBalance;

namespace Vantor.Content;

/// <summary>Puts the game's scenes and assets in the engine's registries.</summary>
public static class GameContent
{
    /// <summary>
    /// TestTrackScene supplies two entries, Definition and NightDefinition; the list reaches
    /// SceneManager in the order written here.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        ConsentScene.Definition,
        MenuScene.Definition,
        SandboxScene.Definition,
        TestTrackScene.Definition,
        PhysicsLabScene.Definition,
        TestTrackScene.NightDefinition,
        CrashTestScene.Definition,
        TownScene.Definition,
        CountryRoadScene.Definition,
    ];

    /// <summary>What each graphics quality level draws, lowest first.</summary>
    public static IReadOnlyList<QualityLevel> QualityLevels { get; } =
    [
        new("Low", DrawDistance: 220f, ShadowDistance: 0f, DetailedSurfaces: false),
        new("Medium", DrawDistance: 400f, ShadowDistance: 35f, ShadowResolution: 1024, Antialiasing: Antialiasing.Fast),
        new("High", DrawDistance: 600f, ShadowDistance: 60f, ShadowResolution: 2048, Antialiasing: Antialiasing.Fine),
    ];

    public static void Register()
    {
        SceneManager.SetBuildList(Scenes);
        // Passes the method itself, not its result, under the same name that the Settings object
        // carries.
        Resources.Register(B.SettingsResourceName, CreateSettings);
        GameAudio.Load();
        // Reaches only scenes loaded after this call, and drops its handler before adding it, so a
        // repeated Register does not build the particles twice per scene.
        SurfaceParticles.Register();
        Engine.UI.Font.Default = GameFonts.Roboto;
        Quality.Levels = QualityLevels;
        // Levels must be set first, so that the saved number is applied to this game's list. With
        // no saved preference the current Quality.Level is passed back in.
        Quality.SetLevel(Preferences.GetInt(QualitySwitch.QualityPreference, Quality.Level));
        PlayerSettings.Restore();
    }

    /// <summary>
    /// Each call builds new settings objects, while the shard templates inside them are the shared
    /// instances held by ShardTemplates.
    /// </summary>
    private static Settings CreateSettings() => new()
    {
        Name = B.SettingsResourceName,
        GameSettings = new GameSettings { Name = "GameSettings", AvailableVehicles = { SedanTemplate.Template, PickupTemplate.Template } },
        ResourcesSettings = new ResourcesSettings
        {
            Name = "ResourcesSettings",
            PlayerControllerTemplate = PlayerRig.Desktop,
            PlayerControllerTemplate_ForMobile = PlayerRig.Mobile,
            DefaultGroundDetection = GroundSurfaces.DefaultGroundDetection,
        },
        EditorHelperSettings = new EditorHelperSettings
        {
            Name = "EditorHelperSettings",
            MainFrontLightShards = ShardTemplates.MainFrontLight,
            TurnSignalShards = ShardTemplates.TurnSignal,
            BrakeShards = ShardTemplates.Brake,
            ReverseShards = ShardTemplates.Reverse,
            GlassShards = ShardTemplates.Glass,
        },
        AdsSettings = new AdsSettings
        {
            Name = "AdsSettings",
            InterstitialAdUnitId = "vantor-house/interstitial-main",
            PrivacyPolicyUrl = "https://vantor.example/privacy",
        },
    };
}
