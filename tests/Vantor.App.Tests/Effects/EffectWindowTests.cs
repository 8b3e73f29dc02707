using System.Numerics;
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Effects;

/// <summary>
/// The Sedan's effects on the test track through the real window, in fixed frames: a hand-brake slide with smoke
/// and marks, the marks fading, dust on gravel, a backfire and a window breaking. The seconds before a shot run
/// at 60 frames a second, as in play, so the smoke and dust are as thick; the rest in longer frames, to be quick.
/// With VANTOR_SCREENSHOTS set to a directory the shots are kept there.
/// </summary>
public sealed class EffectWindowTests : IDisposable
{
    private const float Frame = TrackWindow.Frame;
    private const float Quick = TrackWindow.Quick;
    private const float Marking = 1f / 30f;

    private readonly string _work = Path.Combine(Path.GetTempPath(), $"vantor-effects-{Guid.NewGuid():N}");

    public EffectWindowTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static bool IsSmoke(RlColor c) => c.R > 150 && Math.Abs(c.R - c.B) < 20 && Math.Abs(c.R - c.G) < 20 && c.R < 250;
    private static bool IsMark(RlColor c) => c.R < 40 && c.G < 40 && c.B < 40;
    private static bool IsDust(RlColor c) => c.R > 120 && c.R > c.B + 25 && c.G > c.B + 10;
    private static bool IsFlame(RlColor c) => c.R > 230 && c.G > 110 && c.B < 120;

    [DisplayFact]
    public void TheSedansEffectsShowOnTheTrack()
    {
        var shots = SharedWindow.Run(1280, 720, backend =>
        {
            var kept = new Dictionary<string, string>();
            using var session = new TrackWindow(backend, _work);

            session.Place(TestTrackScene.SkidpadCentre + new Vector3(0f, 0.2f, -20f));
            session.Hold(3f, throttle: 1f, frame: Quick);
            session.Hold(4f, throttle: 1f, steer: 1f, handBrake: true, frame: Marking);
            session.Hold(3f, throttle: 1f, steer: 1f, handBrake: true);
            var slide = session.Shoot("effects-skidpad-slide", out var path);
            kept["slide"] = path;
            Assert.True(slide.Find(IsSmoke).Count > 2000, "no tyre smoke to be seen in the slide");
            Assert.True(slide.Find(IsMark).Count > 1500, "no skid marks to be seen in the slide");

            session.Hold(3f, handBrake: true, frame: Marking);
            session.Hold(12f, handBrake: true, frame: Quick);
            session.Shoot("effects-marks-fading", out path);
            kept["fading"] = path;

            session.Car.PlayBackfireWithProbability(1f);
            session.Hold(2f * Frame);
            var backfire = session.Shoot("effects-backfire", out path);
            kept["backfire"] = path;
            Assert.True(backfire.Find(IsFlame).Count > 30, "no flame at the tailpipe");

            var view = SceneObject.FindFirstOfType<CameraController>()!;
            // Nearer, to see the pane: the camera goes back to this pose every frame while nothing is in the way.
            var pose = view.LocalCameraPos;
            view.LocalCameraPos = pose * 0.7f;
            session.Hold(1f, frame: Quick);
            var rear = session.Car.Transform.Find("Body/Rear Window")!.SceneObject.GetComponent<GlassDO>()!;
            rear.SetDamage(1000f);
            session.Hold(4f * Frame);
            session.Shoot("effects-glass-breaking", out path);
            kept["glass"] = path;

            view.LocalCameraPos = pose;
            session.Place(new Vector3(-100f, TestTrackScene.GravelTop + 0.2f, 275f));
            session.Hold(4f, throttle: 1f, steer: 0.15f, frame: Quick);
            session.Hold(3f, throttle: 1f, steer: 0.15f);
            var gravel = session.Shoot("effects-gravel-dust", out path);
            kept["gravel"] = path;
            Assert.True(gravel.Find(IsDust).Count > 3000, "no dust behind the car on gravel");
            return kept;
        });

        var keep = Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS");
        if (keep is not { Length: > 0 }) return;
        Directory.CreateDirectory(keep);
        foreach (var path in shots.Values) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }
}
