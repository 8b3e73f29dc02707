using System.Numerics;
using Vantor.App.Tests.Track;
using Vantor.App.Tests.Window;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Input;
using Vantor.Engine.Raylib;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Touch;

/// <summary>
/// The TestTrack played as on a phone in the real window: each control layout and the open panel drawn, and laid out
/// on screens shaped like a phone's and a tablet's. With VANTOR_SCREENSHOTS set to a directory, the screens are kept there.
/// </summary>
public sealed class TouchWindowTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("vantor-touch-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static MobileUI Ui => SceneObject.FindAllOfType<MobileUI>().Single();

    private static T Shown<T>(string name) where T : Component =>
        SceneObject.FindAllOfType<T>().Single(c => c.Name == name && c.IsActiveAndEnabled);

    /// <summary>The track on the mobile platform in the window, uncapped, its touchscreen the window's.</summary>
    private static T OnPhone<T>(int width, int height, Func<RaylibBackend, TrackSession, T> body) => SharedWindow.Run(width, height, backend =>
    {
        var host = new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false);
        Application.IsMobilePlatform = true;
        Application.TargetFrameRate = 0;
        using var track = new TrackSession(host);
        track.Run(0.5f);
        return body(backend, track);
    });

    [DisplayFact]
    public void EveryLayoutFitsPhoneAndTabletShapedScreens()
    {
        // A 20:9 phone, the window's 16:9 and a 4:3 tablet.
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1600, 720), (1280, 720), (1024, 768)])
        {
            OnPhone<object?>(width, height, (_, track) =>
            {
                Assert.Equal((width, height), (Screen.Width, Screen.Height));
                for (int i = 0; i < Ui.AllControls.Count; i++)
                {
                    ScreenLayout.AssertPlayable();
                    Ui.OnSelectNextControl();
                    track.Run(0.1f);
                }
                EventSystem.Current!.Click(Shown<Button>("Open Panel").SceneObject);
                track.Run(0.5f);
                ScreenLayout.AssertPlayable();
                return null;
            });
        }
    }

    [DisplayFact]
    public void EachLayoutAndTheOpenPanelAreDrawnAndAHeldPedalLightsUp()
    {
        var shots = OnPhone(1280, 720, (backend, track) =>
        {
            var taken = new List<string>();
            var gas = Shown<OnScreenButtonCustom>("Gas");
            // A third finger: the window's mouse only ever moves the first two.
            Touchscreen.Current!.SetTouch(3, true, ScreenLayout.OnScreen(gas).Center);
            track.Run(0.3f);
            Assert.True(gas.Pressed);
            var lit = ScreenLayout.OnScreen(gas);
            foreach (var layout in Ui.AllControls.Select(l => l.Name).ToArray())
            {
                taken.Add(Shoot(backend, $"touch-{layout.ToLowerInvariant()}-1280x720.png"));
                Ui.OnSelectNextControl();
                track.Run(0.1f);
            }
            EventSystem.Current!.Click(Shown<Button>("Open Panel").SceneObject);
            track.Run(0.5f);
            taken.Add(Shoot(backend, "touch-panel-1280x720.png"));
            Touchscreen.Current!.SetTouch(3, false, Vector2.Zero);
            return (taken, lit);
        });

        foreach (var shot in shots.taken)
        {
            var pixels = ScreenshotPixels.Load(shot);
            // The held gas pedal's rim and caption turn the accent colour in every layout.
            int orange = 0;
            var r = shots.lit;
            for (int y = (int)r.Y; y < (int)r.Max.Y; y++)
            for (int x = (int)r.X; x < (int)r.Max.X; x++)
            {
                var c = pixels.At(x, pixels.Height - 1 - y);
                if (c.R > 200 && c.G is > 110 and < 190 && c.B < 110) orange++;
            }
            Assert.True(orange > 400, $"{shot}: the held gas pedal at {r} shows {orange} pixels of its pressed colour; {pixels.Width}x{pixels.Height} {pixels.At((int)r.Center.X, 720 - (int)r.Center.Y)}");
            KeepShot(shot);
        }
    }

    private string Shoot(RaylibBackend backend, string name)
    {
        string path = Path.Combine(_work, name);
        Assert.True(backend.TakeScreenshot(path), $"no screenshot at {path}");
        return path;
    }

    private static void KeepShot(string path)
    {
        var keep = Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS");
        if (keep is not { Length: > 0 }) return;
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }
}
