/*
 * Opens the test track level in the shared window and judges it by its screenshots and by the
 * memory its frames allocate. Each test borrows the backend through SharedWindow.Run, starts a
 * Session that hosts the game on it, runs some frames and then takes its shot or its count. The
 * contrast test maps each text's rectangle to image pixels while the session lives, and measures
 * those pixels in the saved file afterwards. Shots go to a temporary directory that Dispose
 * deletes, so KeepShot copies them out when asked.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.Raylib;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>
/// The level's screen through the real window: the dashboard and the texts over the 3D view must read against
/// whatever lies behind them. With VANTOR_SCREENSHOTS set to a directory, the screens are kept there.
/// </summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("vantor-hud-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>Texts over the 3D view, by the name of their object.</summary>
    private static readonly string[] Texts = ["FPSCounter", "HelpHint", "Speed", "Gear", "Units"];

    /// <summary>
    /// Covers two window sizes, as the texts can lie over different parts of the view in each. A
    /// text passes at 4.5:1 or more, the WCAG AA minimum for text of normal size.
    /// </summary>
    [DisplayFact]
    public void EveryTextOverTheViewStandsOutFromWhatIsBehindIt()
    {
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
        {
            // Only work that needs the window or the scene runs in the body. It hands back a path
            // and plain pixel lists, which stay usable after the session is disposed.
            var (path, boxes) = SharedWindow.Run(width, height, backend =>
            {
                using var session = Start(backend);
                session.Frames(90);
                string shot = Path.Combine(_work, $"dashboard-{width}x{height}.png");
                Assert.True(backend.TakeScreenshot(shot));
                // Where each text lies on the screen, read while this screen's layout holds.
                var found = Texts.ToDictionary(name => name, name => Named<Label>(name).GetComponent<RectTransform>()!);
                return (shot, Pixels: found.ToDictionary(f => f.Key, f => CoveredPixels(f.Value, width, height)));
            });
            var pixels = ScreenshotPixels.Load(path);
            foreach (var (name, covered) in boxes)
            {
                float contrast = Contrast(pixels, covered);
                Assert.True(contrast >= 4.5f, $"{name} at {width}x{height}: contrast {contrast:0.0}:1");
            }
            KeepShot(path);
        }
    }

    /// <summary>
    /// The help is switched on while the game is still paused, so the second shot shows it over the
    /// paused level. Each shot needs more than 600 near-white pixels, with all three channels above
    /// 220.
    /// </summary>
    [DisplayFact]
    public void ThePauseCanvasAndTheHelpAreDrawnOverTheLevel() => SharedWindow.Run(1280, 720, backend =>
    {
        using var session = Start(backend);
        session.Frames(30);
        GameController.Instance!.pauseGame();
        session.Frames(3);
        string pause = Path.Combine(_work, "pause-1280x720.png");
        Assert.True(backend.TakeScreenshot(pause));
        Named<Menu>("LevelMenu").HelpUIParent!.SetActive(true);
        session.Frames(3);
        string help = Path.Combine(_work, "help-1280x720.png");
        Assert.True(backend.TakeScreenshot(help));

        foreach (var shot in (ReadOnlySpan<string>)[pause, help])
        {
            var pixels = ScreenshotPixels.Load(shot);
            Assert.True(pixels.Find(c => c.R > 220 && c.G > 220 && c.B > 220).Count > 600, $"{shot}: no text to be read");
            KeepShot(shot);
        }
    });

    /// <summary>
    /// The count covers the calling thread alone, which here is the window thread that also runs
    /// the frames. The 150 frames run beforehand keep start-up allocations out of it.
    /// </summary>
    [DisplayFact]
    public void ALevelWithTheRigAndDashboardDrawnAllocatesNothingPerFrame() => SharedWindow.Run(1280, 720, backend =>
    {
        using var session = Start(backend);
        Application.TargetFrameRate = 0;
        session.Frames(150);
        // Work done every frame shows in every stretch; a rare one-off (the runtime's own) leaves some stretches clean.
        var stretches = new long[4];
        for (int i = 0; i < stretches.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Frames(60);
            stretches[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two clean stretches of four are enough: 0, 320, 0, 0 passes, while an allocation in
        // every frame makes all four non-zero and fails.
        Assert.True(stretches.Count(b => b == 0) >= 2, $"bytes allocated in four stretches of 60 frames: {string.Join(", ", stretches)}");
    });

    /// <summary>
    /// Inactive objects are searched too, so a hidden menu is found. Single throws when no object,
    /// or more than one, has the name.
    /// </summary>
    private static T Named<T>(string name) where T : Component =>
        SceneObject.FindAllOfType<T>(includeInactive: true).Single(c => c.Name == name);

    private Session Start(RaylibBackend backend)
    {
        // The session comes first because its constructor creates the host and registers the
        // content that the scene is loaded with.
        var session = new Session(backend, Path.Combine(_work, "prefs"));
        SceneManager.LoadScene(TestTrackScene.Name);
        return session;
    }

    /// <summary>The image pixels (x, y from the top) inside the element's rectangle.</summary>
    private static List<(int X, int Y)> CoveredPixels(RectTransform rect, int width, int height)
    {
        // Tests the centre of each pixel, hence the half. Image rows count down from the top and
        // screen points up from the bottom, so at height 720 row 0 is tested at y 719.5 and row
        // 719 at y 0.5.
        var inside = new List<(int, int)>();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            if (rect.ContainsScreenPoint(new Vector2(x + 0.5f, height - y - 0.5f))) inside.Add((x, y));
        return inside;
    }

    /// <summary>The WCAG contrast between the text's brightest pixels and the most common background of its box.</summary>
    private static float Contrast(ScreenshotPixels pixels, List<(int X, int Y)> covered)
    {
        // An empty box would leave nothing to index below, so a text lying wholly off the screen
        // fails here.
        Assert.NotEmpty(covered);
        var luminance = covered.Select(p => Luminance(pixels.At(p.X, p.Y))).Order().ToArray();
        // With the luminances sorted, the median stands for the background, which holds as long as
        // the glyphs cover less than half of the box. The text is read at the 99th percentile, so
        // a few stray bright pixels do not decide it: of 1000 pixels, these are indices 500 and
        // 990.
        float background = luminance[luminance.Length / 2];
        float text = luminance[(int)(luminance.Length * 0.99f)];
        // The lighter value goes on top, so the ratio is never below 1. White on black gives 1.05
        // / 0.05 = 21.
        return (MathF.Max(text, background) + 0.05f) / (MathF.Min(text, background) + 0.05f);
    }

    private static float Luminance(Raylib_cs.Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve, since luminance is a weighted sum of linear light. Channel values up
    /// to 10 (10 / 255 = 0.039) take the straight part, and 11 and above the power curve.
    /// </summary>
    private static float Linear(byte channel)
    {
        float v = channel / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    private static void KeepShot(string path)
    {
        var keep = Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS");
        // Unset and empty both mean that no shots are kept.
        if (keep is not { Length: > 0 }) return;
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }

    private sealed class Session : IDisposable
    {
        private readonly RaylibBackend _backend;

        public Session(RaylibBackend backend, string prefs)
        {
            _backend = backend;
            // The backend outlives the session: with ownsBackend false, disposing the host leaves
            // the shared window open for the next test.
            Host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
            Preferences.UseDirectory(prefs);
            Admob.include = null;
            GameContent.Register();
        }

        public GameHost Host { get; }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Host.RunFrame(_backend.FrameTime);
        }

        public void Dispose() => Host.Dispose();
    }
}
