using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The main menu "MenuPrincipal": a button per level, settings (sound, display, controls, driving assists, ad consent,
/// privacy policy) and exit, each on its own canvas, plus the loading canvas shown while a level loads. The
/// advertising component lives here, where it is created after the consent answer is stored.
/// </summary>
public static class MenuScene
{
    public const string Name = UserConsent.MainMenuScene;

    /// <summary>The levels on the main menu, in order; those missing from the build list are left out with an error.</summary>
    public static IReadOnlyList<MenuLevel> Levels { get; } =
    [
        new("Test Track", TestTrackScene.Name),
        new("Test Track by Night", TestTrackScene.NightName),
        new("Town", TownScene.Name),
        new("Country Road", CountryRoadScene.Name),
        new("Physics Lab", PhysicsLabScene.Name),
        new("Sandbox", SandboxScene.Name),
        new("Crash Test", CrashTestScene.Name),
    ];

    public static SceneDefinition Definition { get; } = new(Name, Build);

    // Made once: each load of the menu would otherwise upload another copy.
    private static readonly Sprite Spinner = Sprite.Ring(256, 0.16f);

    private static void Build(Scene scene)
    {
        var admob = new SceneObject("Admob") { Tag = Admob.AdmobTag };
        admob.AddComponent<Admob>().intersticialID = B.Settings?.AdsSettings?.InterstitialAdUnitId ?? "";
        new SceneObject("ShadowDistance").AddComponent<ShadowDistance>();

        var manager = new SceneObject("Manager").AddComponent<Manager>();
        var background = UiKit.Canvas("Background", 0);
        UiKit.Backdrop(background);

        manager.mainMenuCanvas = MainCanvas(manager);
        manager.settingsMenuCanvas = SettingsCanvas(manager);
        manager.exitGameCanvas = ExitCanvas(manager);
        manager.loadingCanvas = LoadingCanvas();
    }

    private static SceneObject MainCanvas(Manager manager)
    {
        var canvas = UiKit.Canvas("MainMenuCanvas", 10);
        UiKit.Title(canvas, new Vector2(0f, -120f));
        UiKit.Text(canvas, "Subtitle", "Choose a track", UiStyle.BodySize, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(800f, 50f), color: UiStyle.SoftInk);

        // Rows run down from under the subtitle, two levels a row, so Exit stays on screen however many there are.
        const float top = -400f;
        int placed = 0;
        foreach (var level in Levels)
        {
            int index = SceneManager.IndexOf(level.SceneName);
            if (index < 0)
            {
                Log.Error("The menu's level '{0}' is not in the build list; it gets no button.", level.SceneName);
                continue;
            }
            var column = new Vector2((placed % 2 == 0 ? -1f : 1f) * (UiStyle.ButtonWidth + UiStyle.ButtonGap) / 2f, 0f);
            UiKit.Button(canvas, "Level " + level.SceneName, level.Title, new Vector2(0.5f, 1f), UiKit.Row(top, placed / 2) + column, primary: true)
                .Click += () => manager.loadLevel(index);
            placed++;
        }
        int row = (placed + 1) / 2;
        UiKit.Button(canvas, "Settings", "Settings", new Vector2(0.5f, 1f), UiKit.Row(top, row++) - new Vector2(0f, 30f)).Click += manager.openSettingsCanvas;
        var exit = UiKit.Button(canvas, "Exit", "Exit", new Vector2(0.5f, 1f), UiKit.Row(top, row) - new Vector2(0f, 30f));
        exit.Click += manager.openExitCanvas;
        // Esc or B on the main menu asks whether to leave, as the Exit button does.
        canvas.AddComponent<CancelButton>().Button = exit;
        return canvas;
    }

    private static SceneObject SettingsCanvas(Manager manager)
    {
        string privacyUrl = B.Settings?.AdsSettings?.PrivacyPolicyUrl ?? "";
        return SettingsScreen.Build(10, manager.closeSettingsCanvas, (_, display) =>
        {
            display.Button("AdsSettings", "Ad preferences").Click += manager.buttonOpenAdsSettings;
            display.Button("PrivacyPolicy", "Privacy policy").Click += () => manager.urlManager(privacyUrl);
        });
    }

    private static SceneObject ExitCanvas(Manager manager)
    {
        var canvas = UiKit.Canvas("ExitCanvas", 10, shown: false);
        UiKit.Dimmer(canvas);
        var panel = UiKit.Panel(canvas, new Vector2(860f, 440f));
        UiKit.Text(panel, "Heading", "Leave Vantor?", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 90f), style: FontStyle.Bold);
        UiKit.Text(panel, "Body", "Your settings are kept for next time.", UiStyle.BodySize, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 60f), color: UiStyle.SoftInk);
        var size = new Vector2(340f, UiStyle.ButtonHeight);
        UiKit.Button(panel, "Quit", "Quit", new Vector2(0.5f, 0f), new Vector2(-190f, 100f), primary: true, size: size).Click += manager.exitGameButton;
        var cancel = UiKit.Button(panel, "Cancel", "Cancel", new Vector2(0.5f, 0f), new Vector2(190f, 100f), size: size);
        cancel.Click += manager.closeSettingsCanvas;
        canvas.AddComponent<CancelButton>().Button = cancel;
        return canvas;
    }

    private static SceneObject LoadingCanvas()
    {
        var canvas = UiKit.Canvas("LoadingCanvas", 20, shown: false);
        UiKit.Backdrop(canvas);
        var ring = UiKit.Element("Spinner", canvas, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(160f, 160f)).AddComponent<Image>();
        ring.Sprite = Spinner;
        ring.Color = UiStyle.Accent;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.75f;
        UiKit.Text(canvas, "Loading", "Loading…", UiStyle.HeadingSize, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(800f, 90f), style: FontStyle.Bold);
        return canvas;
    }
}
