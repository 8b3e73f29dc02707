using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib.Input;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>Full screen and borderless fill the screen, and the pointer lands where the picture shows things.</summary>
public sealed class FullscreenWindowTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("vantor-fullscreen-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Theory]
    [InlineData(640f, 360f, 1280f, 720f, 1280f, 720f, 640f, 360f)]
    [InlineData(0f, 0f, 1280f, 720f, 1280f, 720f, 0f, 720f)]         // the top-left corner is y 720 from the bottom
    [InlineData(100f, 100f, 1280f, 720f, 2560f, 1440f, 200f, 1240f)] // a screen of two pixels per window unit
    [InlineData(960f, 540f, 1280f, 720f, 1920f, 1080f, 1440f, 270f)] // full screen before the window takes the screen's size
    public void ThePointerMapsFromWindowUnitsToThePicturesPixels(float x, float y, float windowWidth, float windowHeight,
        float pictureWidth, float pictureHeight, float expectedX, float expectedY)
    {
        var mapped = PointerMapping.ToScreen(new Vector2(x, y), new Vector2(windowWidth, windowHeight), new Vector2(pictureWidth, pictureHeight));
        Assert.Equal(new Vector2(expectedX, expectedY), mapped);
    }

    [DisplayFact]
    public void FullScreenAndBorderlessFillTheMonitorAndThePointerHitsWhatIsDrawn() => SharedWindow.Run(1280, 720, backend =>
    {
        using var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
        Preferences.UseDirectory(Path.Combine(_work, "prefs"));
        Admob.include = null;
        GameContent.Register();
        SceneManager.LoadScene(MenuScene.Name);
        void Frames(int n) { for (int i = 0; i < n; i++) host.RunFrame(backend.FrameTime); }
        try
        {
            Frames(5);
            var monitor = Display.MonitorSize;
            Assert.False(monitor.IsEmpty);
            Assert.Contains(monitor, Display.Resolutions);
            // A full screen of a smaller mode is that mode where the screen can switch, else the screen's own.
            foreach (var (mode, size) in (ReadOnlySpan<(WindowMode, Resolution)>)[(WindowMode.Fullscreen, default),
                         (WindowMode.Borderless, default), (WindowMode.Fullscreen, new Resolution(1280, 720))])
            {
                Display.Mode = mode;
                Display.Resolution = size;
                Frames(10);
                var (window, picture) = backend.Sizes;
                Assert.Equal(new Vector2(Screen.Width, Screen.Height), picture);
                Assert.Equal(picture, window);
                if (size.IsEmpty) Assert.Equal(new Vector2(monitor.Width, monitor.Height), picture);

                // The pointer put on the settings button where it is drawn lights it, and only it.
                var settings = SceneObject.FindAllOfType<Button>().Single(b => b.Name == "Settings");
                var exit = SceneObject.FindAllOfType<Button>().Single(b => b.Name == "Exit");
                var centre = settings.GetComponent<RectTransform>()!.ScreenPosition;
                backend.MovePointer(new Vector2(centre.X, picture.Y - centre.Y));
                Frames(3);
                Assert.Equal(settings.HighlightedColor, settings.TargetGraphic!.Tint);
                Assert.Equal(exit.NormalColor, exit.TargetGraphic!.Tint);

                string shot = Path.Combine(_work, $"{mode}-{size.Width}.png");
                Assert.True(backend.TakeScreenshot(shot));
                var pixels = ScreenshotPixels.Load(shot);
                Assert.Equal((Screen.Width, Screen.Height), (pixels.Width, pixels.Height));
                // The button's fill is drawn under the pointer: blue-grey, not the dark backdrop.
                var under = pixels.At((int)centre.X - 200, (int)(picture.Y - centre.Y));
                Assert.True(under.B > 80 && under.B > under.R, $"{mode}: {under.R},{under.G},{under.B} under the pointer");
                backend.MovePointer(Vector2.Zero);
            }
        }
        finally
        {
            Display.Mode = WindowMode.Windowed;
            Display.Resolution = default;
            Frames(5);
        }
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    });
}
