/*
 * Draws the consent screen and menu canvases in a real window and judges them by their pixels,
 * then measures what the menu allocates per frame. SharedWindow.Run lends each test a backend, and
 * Session puts a fresh game host on it with its own preferences directory. Screens are brought up
 * by calling the manager, the focus or the ads directly, then a few frames run before a screenshot
 * is saved under the work directory. ScreenshotPixels loads those files for the colour checks.
 */
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Ads;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Vantor.Engine.UI;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Menus;

/// <summary>
/// The consent screen and the main menu's canvases through the real window. With VANTOR_SCREENSHOTS set to a
/// directory, every screen is also kept there at 1280×720 and 1920×1080.
/// </summary>
public sealed class MenuWindowTests : IDisposable
{
    /// <summary>
    /// A new directory for each test instance, so that screenshots and preferences of separate runs
    /// never mix; Dispose deletes it with all it holds.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), $"vantor-menus-{Guid.NewGuid():N}");

    public MenuWindowTests() => Directory.CreateDirectory(_work);

    public void Dispose()
    {
        // The ad settings are static and ShootAll sets them to zero, so they are put back here for
        // the tests that follow, even when an assert failed on the way.
        HouseAds.MinLatency = 0.3f;
        HouseAds.MaxLatency = 1.2f;
        HouseAds.FailureRate = 0.1f;
        Admob.include = null;
        Directory.Delete(_work, recursive: true);
    }

    /// <summary>
    /// A range and not one exact colour, so blended edge pixels can still count: (230, 120, 30)
    /// passes, while white fails on green and blue.
    /// </summary>
    private static bool IsAccent(RlColor c) => c.R > 180 && c.G is > 70 and < 160 && c.B < 60;
    private static bool IsInk(RlColor c) => c.R > 220 && c.G > 220 && c.B > 220;

    private sealed class Session : IDisposable
    {
        public Session(string prefs, RaylibBackend backend)
        {
            Backend = backend;
            // The window is shared between runs, so the host must not own the backend: disposing
            // the session ends the game and leaves the window open for the next one.
            Host = new GameHost(Backend, rethrowCallbackExceptions: true, ownsBackend: false);
            Preferences.UseDirectory(prefs);
            Admob.include = null;
            GameContent.Register();
        }

        public RaylibBackend Backend { get; }
        public GameHost Host { get; }

        public void Frames(int count)
        {
            // Real frame times from the window are used here, so a count of frames stands for no
            // fixed length of game time.
            for (int i = 0; i < count; i++) Host.RunFrame(Backend.FrameTime);
        }

        public string Shoot(string path)
        {
            Assert.True(Backend.TakeScreenshot(path), $"no screenshot at {path}");
            return path;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Each screen's name and a pixel test of what must be on it.</summary>
    private Dictionary<string, string> ShootAll(int width, int height) => SharedWindow.Run(width, height, backend =>
    {
        // Maps each screen's name to the path of its picture. The size is part of the file name,
        // so the two sizes can lie in one directory without overwriting each other.
        var shots = new Dictionary<string, string>();
        string Path(string name) => System.IO.Path.Combine(_work, $"{name}-{width}x{height}.png");
        using var session = new Session(System.IO.Path.Combine(_work, $"prefs-{width}"), backend);

        SceneManager.LoadScene(0);
        session.Frames(4);
        shots["consent"] = session.Shoot(Path("consent"));

        SceneManager.LoadScene(MenuScene.Name);
        session.Frames(4);
        shots["main-menu"] = session.Shoot(Path("main-menu"));

        var manager = SceneObject.FindFirstOfType<Manager>()!;
        Focus(manager.mainMenuCanvas!, "Settings");
        session.Frames(2);
        shots["menu-focus"] = session.Shoot(Path("menu-focus"));

        manager.openSettingsCanvas();
        session.Frames(2);
        shots["settings"] = session.Shoot(Path("settings"));
        Focus(manager.settingsMenuCanvas!, "QualitySwitch");
        session.Frames(2);
        shots["settings-focus"] = session.Shoot(Path("settings-focus"));

        Focus(manager.settingsMenuCanvas!, "Controls");
        // Clicks whatever holds the focus, so the Focus call just above has to come first.
        EventSystem.Current!.Click(EventSystem.Current.Focused!);
        session.Frames(2);
        shots["controls"] = session.Shoot(Path("controls"));
        // The controls canvas is hidden by hand, or it would still be there in the pictures that
        // follow.
        SceneObject.FindAllOfType<Canvas>(includeInactive: true).Single(c => c.Name == "ControlsCanvas").SceneObject.SetActive(false);

        manager.openExitCanvas();
        session.Frames(2);
        shots["exit"] = session.Shoot(Path("exit"));

        manager.closeSettingsCanvas();
        manager.mainMenuCanvas!.SetActive(false);
        manager.loadingCanvas!.SetActive(true);
        session.Frames(2);
        shots["loading"] = session.Shoot(Path("loading"));

        manager.loadingCanvas.SetActive(false);
        manager.mainMenuCanvas.SetActive(true);
        // With no waiting time and no failures, the ad requested below is ready after two frames;
        // otherwise ShowIntersticialAd could find nothing to show.
        HouseAds.MinLatency = HouseAds.MaxLatency = 0f;
        HouseAds.FailureRate = 0f;
        Admob.include!.resquestIntersticial();
        session.Frames(2);
        Admob.include.ShowIntersticialAd();
        session.Frames(2);
        Assert.True(HouseAds.IsShowing);
        shots["ad"] = session.Shoot(Path("ad"));
        return shots;
    });

    [DisplayFact]
    public void EveryMenuScreenIsDrawnWithItsTextAndAccent()
    {
        var shots = ShootAll(1280, 720);
        var keep = Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS");
        // The larger size is drawn only when the pictures are to be kept. The pixel checks below
        // run on the 1280×720 set alone, whose limits they are written for.
        if (keep is { Length: > 0 }) Keep(keep, shots.Values.Concat(ShootAll(1920, 1080).Values));
        foreach (var (name, path) in shots)
        {
            var pixels = ScreenshotPixels.Load(path);
            Assert.True(pixels.DistinctColors() >= 12, $"{name}: only {pixels.DistinctColors()} colours, the screen looks blank");
            Assert.True(pixels.Find(IsInk).Count > 400, $"{name}: no light text to be seen");
            // The ad is left out of the accent check only; it must still have enough colours and
            // light text.
            if (name != "ad") Assert.True(pixels.Find(IsAccent).Count > 300, $"{name}: no accent colour to be seen");
        }
        // The menu's text is centred.
        var title = ScreenshotPixels.Load(shots["main-menu"]).Find(IsInk);
        // The centre of a picture 1280 pixels wide is 640, so the mean position of the light
        // pixels may be off by 40 to either side.
        Assert.InRange(title.Centroid.X, 600f, 680f);
    }

    private static RectTransform Focus(SceneObject canvas, string button)
    {
        // Single makes a missing or doubled button name fail here, before the focus is moved.
        var target = canvas.GetComponentsInChildren<Button>().Single(b => b.Name == button);
        EventSystem.Current!.SetFocus(target.SceneObject);
        return target.GetComponent<RectTransform>()!;
    }

    [DisplayFact]
    public void TheKeyboardFocusIsRingedInTheFocusColour() => SharedWindow.Run(1280, 720, backend =>
    {
        using var session = new Session(Path.Combine(_work, "prefs-focus"), backend);
        SceneManager.LoadScene(MenuScene.Name);
        session.Frames(3);
        var manager = SceneObject.FindFirstOfType<Manager>()!;
        var button = Focus(manager.mainMenuCanvas!, "Settings");
        session.Frames(2);
        var pixels = ScreenshotPixels.Load(session.Shoot(Path.Combine(_work, "focus.png")));

        // Just above the button's top edge (y down in the image) the ring runs across the button's width.
        float scale = manager.mainMenuCanvas!.GetComponent<Canvas>()!.ScaleFactor(pixels.Width, pixels.Height);
        var centre = button.ScreenPosition;
        // Screen positions count y upwards and image rows downwards, so the top edge is flipped.
        // In a picture 720 high, a button centred at y = 300 and 60 high at scale 1 has its top
        // edge at row 720 - (300 + 30) = 390.
        float halfWidth = button.Rect.Width * 0.5f * scale, top = pixels.Height - (centre.Y + button.Rect.Height * 0.5f * scale);
        // Only the middle 80 % of the width is looked at, which keeps the ring's corners out of
        // the count. A half width of 100 around x = 640 gives columns 560 to 719, 160 pixels.
        int from = (int)(centre.X - halfWidth * 0.8f), to = (int)(centre.X + halfWidth * 0.8f);
        int best = 0;
        // The ring's exact row is not assumed: the rows from 14 to 3 above the edge are tried and
        // the fullest one counts. For 160 columns, more than 144 pixels in one row must have the
        // focus colour.
        for (int y = (int)top - 14; y <= (int)top - 3; y++)
            best = Math.Max(best, Enumerable.Range(from, to - from).Count(x => IsFocusColour(pixels.At(x, y))));
        Assert.True(best > 0.9f * (to - from), $"no ring above the focused button: {best} of {to - from} pixels");
    });

    /// <summary>
    /// This range overlaps the accent's, and (210, 120, 40) passes both, so the ring is told apart
    /// by its place outside the button and not by colour alone.
    /// </summary>
    private static bool IsFocusColour(RlColor c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 80;

    [DisplayFact]
    public void TheMenuAllocatesNothingPerFrameBeyondWhatAnEmptySceneDoes() => SharedWindow.Run(1280, 720, backend =>
    {
        using var session = new Session(Path.Combine(_work, "prefs"), backend);
        // The frame loop and the 3D pass have their own costs; a scene with no UI but as many scenes in use is the baseline.
        var bare = new SceneDefinition("Bare", _ =>
        {
            new SceneObject("Root");
            SceneManager.DontDestroyOnLoad(new SceneObject("Kept"));
        });
        // BytesPerFrame loads scenes by name, so the bare scene has to be in the build list first;
        // the game's scenes stay in it for the menu's turn.
        SceneManager.SetBuildList([.. SceneManager.BuildList, bare]);
        long bareBytes = BytesPerFrame(session, bare.Name);
        // The physics library's pools grow to a new size now and then across the process (a few kB once); what the
        // menu allocates per frame shows in every run, so one clean run of three is asked for.
        long menuBytes = long.MaxValue;
        // Starting from the largest long forces a first run, and the loop stops at the first run
        // that is no worse than the bare scene.
        for (int run = 0; run < 3 && menuBytes > bareBytes; run++) menuBytes = BytesPerFrame(session, MenuScene.Name);

        Assert.True(menuBytes <= bareBytes, $"the main menu allocates {menuBytes} bytes a frame, a bare scene {bareBytes}");
    });

    private static long BytesPerFrame(Session session, string scene)
    {
        SceneManager.LoadScene(scene);
        // These frames and the ten below are run before counting, so that loading the scene and
        // its first-time allocations stay out of the figure.
        session.Frames(120);
        Application.TargetFrameRate = 0;
        session.Frames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Frames(300);
        // Counts this thread's allocations only, and the whole-number division drops the
        // remainder: 299 bytes over the 300 frames give 0, 600 give 2.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
    }

    private static void Keep(string directory, IEnumerable<string> paths)
    {
        Directory.CreateDirectory(directory);
        // The pictures are copied and replace any of the same name from an earlier run, since the
        // work directory is deleted after the test.
        foreach (var path in paths) File.Copy(path, Path.Combine(directory, Path.GetFileName(path)), overwrite: true);
    }
}
