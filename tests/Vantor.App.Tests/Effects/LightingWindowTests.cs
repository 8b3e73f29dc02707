using System.Numerics;
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Effects;

/// <summary>
/// The lamps and a trailer on the test track through the real window: brake lamps, an indicator and the hazards
/// mid-blink, the headlamps on the road at night, a broken lamp, and the box trailer towed round the skidpad.
/// With VANTOR_SCREENSHOTS set to a directory the shots are kept there.
/// </summary>
public sealed class LightingWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float Quick = 0.1f;

    private readonly string _work = Path.Combine(Path.GetTempPath(), $"vantor-lights-{Guid.NewGuid():N}");

    public LightingWindowTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static bool IsLitRed(RlColor c) => c.R > 200 && c.G < 90 && c.B < 90;
    private static bool IsLitAmber(RlColor c) => c.R > 220 && c.G is > 100 and < 200 && c.B < 80;

    private sealed class Session : IDisposable
    {
        public Session(RaylibBackend backend, string work, string scene)
        {
            Backend = backend;
            Work = work;
            Host = new GameHost(Backend, rethrowCallbackExceptions: true, ownsBackend: false);
            Preferences.UseMemory();
            GameContent.Register();
            SceneManager.LoadScene(scene);
            Host.RunFrame(Frame);
            Car = SceneObject.FindFirstOfType<CarController>()!;
            Car.CarControl = Control;
            Lights = Car.GetComponent<CarLighting>()!;
        }

        public RaylibBackend Backend { get; }
        public string Work { get; }
        public GameHost Host { get; }
        public CarController Car { get; }
        public CarLighting Lights { get; }
        public TrackWindow.HeldControl Control { get; } = new();

        public void Hold(float seconds, float throttle = 0f, float brake = 0f, float steer = 0f, float frame = Frame)
        {
            (Control.Acceleration, Control.BrakeReverse, Control.Horizontal) = (throttle, brake, steer);
            for (int i = 0; i < (int)MathF.Round(seconds / frame); i++) Host.RunFrame(frame);
        }

        public ScreenshotPixels Shoot(string name, Dictionary<string, string> kept)
        {
            var path = Path.Combine(Work, $"{name}.png");
            Assert.True(Backend.TakeScreenshot(path), $"no screenshot at {path}");
            kept[name] = path;
            // Kept at once, so a shot that fails its check can be looked at.
            if (Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
            }
            return ScreenshotPixels.Load(path);
        }

        public void Dispose() => Host.Dispose();
    }

    [DisplayFact]
    public void TheLampsAndATrailerShowOnTheTrack()
    {
        var shots = SharedWindow.Run(1280, 720, backend =>
        {
            var kept = new Dictionary<string, string>();
            using (var day = new Session(backend, _work, TestTrackScene.Name))
            {
                day.Hold(2.5f, throttle: 0.6f, frame: Quick);
                day.Hold(0.4f, brake: 1f);
                Assert.True(day.Shoot("lights-brake", kept).Find(IsLitRed).Count > 60, "no brake lamp lit");
                // Stopped, and left standing: held on, the pedal would back the car up.
                day.Hold(2f, frame: Quick);

                day.Lights.TurnsEnable(TurnsStates.Left);
                day.Hold(0.25f);
                Assert.True(day.Shoot("lights-indicator", kept).Find(IsLitAmber).Count > 15, "no indicator lit");
                day.Lights.TurnsEnable(TurnsStates.Alarm);
                day.Hold(0.25f);
                Assert.True(day.Shoot("lights-hazards", kept).Find(IsLitAmber).Count > 30, "the hazards are not lit");
                day.Lights.TurnsEnable(TurnsStates.Alarm);

                TowRoundTheSkidpad(day, kept);
            }
            using (var night = new Session(backend, _work, TestTrackScene.NightName))
            {
                night.Hold(1.5f, throttle: 0.5f, frame: Quick);
                night.Hold(1f);
                var road = night.Shoot("lights-night-headlamps", kept);
                // The lit road ahead of the car is far brighter than the dark ground beside it.
                Assert.True(road.Find(c => c.R > 60 && c.G > 60 && c.B > 50).Count > 4000, "the headlamps light no road");

                night.Car.Transform.Find("Body/Boot Lid/Tail Lamp Left")!.SceneObject.GetComponent<LightObject>()!.Kill();
                night.Hold(0.5f);
                night.Shoot("lights-broken-lamp", kept);
            }
            return kept;
        });
        Assert.Equal(6, shots.Count);
    }

    // The Sedan at the skidpad's middle, where the box trailer waits behind it: back up, couple, and circle.
    private static void TowRoundTheSkidpad(Session session, Dictionary<string, string> kept)
    {
        var car = session.Car;
        car.RB.Position = TestTrackScene.SkidpadCentre + Vector3.UnitY * 0.15f;
        car.RB.Rotation = Quaternion.Identity;
        car.RB.Velocity = Vector3.Zero;
        car.RB.AngularVelocity = Vector3.Zero;
        session.Hold(1f, frame: Quick);
        for (int i = 0; i < 60 && !car.CanConnectTrailer; i++) session.Hold(0.1f, brake: 0.4f, frame: Quick);
        session.Hold(1f, frame: Quick);
        Assert.True(car.CanConnectTrailer, "the car never reached the box trailer");
        car.TryConnectDisconnectTrailer();
        session.Hold(3f, frame: Quick);
        session.Hold(14f, throttle: 0.45f, steer: 0.55f, frame: Quick);
        session.Hold(2f, throttle: 0.45f, steer: 0.55f);
        var trailer = car.ConnectedTrailer;
        Assert.NotNull(trailer);
        Assert.True(trailer.Transform.Up.Y > 0.95f, "the trailer is tipping");
        Assert.True(car.CurrentSpeed > 4f, $"the car crawls at {car.CurrentSpeed} m/s");

        // From behind, the box hides much of the car: look down on both from outside the circle instead.
        var camera = Camera.Main!;
        foreach (var behaviour in camera.SceneObject.GetComponentsInParent<Behaviour>()) behaviour.Enabled = false;
        var middle = (car.Transform.Position + trailer.Transform.Position) / 2f;
        var outward = Vector3.Normalize((middle - TestTrackScene.SkidpadCentre) with { Y = 0f });
        camera.Transform.Position = middle + outward * 11f + Vector3.UnitY * 7f;
        camera.Transform.Rotation = Rotation.LookRotation(middle - camera.Transform.Position);
        session.Hold(2f * Frame);
        session.Shoot("lights-trailer-skidpad", kept);
    }
}
