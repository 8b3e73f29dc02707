using System.Numerics;
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Driving;

/// <summary>
/// The assist lamp on the dashboard through the real window, with every assist on: lit "ABS" in a full stop from
/// speed, "TC" pulling away on grass, "ESC" braking against the tail stepping out in a fast bend on the skidpad. With VANTOR_SCREENSHOTS set to a
/// directory the shots are kept there.
/// </summary>
public sealed class AssistWindowTests : IDisposable
{
    private const float Quick = TrackWindow.Quick;

    private readonly string _work = Directory.CreateTempSubdirectory("vantor-assists-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static bool IsLampAmber(RlColor c) => c.R > 225 && c.G is > 140 and < 200 && c.B < 70;

    [DisplayFact]
    public void TheLampLightsNamedForEachAssistAsItActs()
    {
        var shots = SharedWindow.Run(1280, 720, backend =>
        {
            var kept = new List<string>();
            using var session = new TrackWindow(backend, _work);
            session.Car.Assists.Level = DrivingAssists.Stability;
            var dashboard = SceneObject.FindFirstOfType<CarStateUI>()!;

            void Shoot(string name, string lamp)
            {
                Assert.True(dashboard.AssistLamp!.ActiveSelf, $"no lamp for {lamp}");
                Assert.Equal(lamp, dashboard.AssistLampText!.Text);
                var pixels = session.Shoot(name, out var path);
                Assert.True(pixels.Find(IsLampAmber).Count > 150, $"{name}: the lamp is not to be seen");
                kept.Add(path);
            }

            session.Place(new Vector3(0f, TestTrackScene.RoadTop + 0.2f, 0f));
            Assert.False(dashboard.AssistLamp!.ActiveSelf);
            session.Hold(11f, throttle: 1f, frame: Quick);
            session.Hold(0.6f, brake: 1f);
            Shoot("assists-abs", CarStateUI.AntiLockLamp);

            session.Place(new Vector3(70f, 0.2f, 200f));
            session.Hold(0.8f, throttle: 1f);
            Shoot("assists-tc", CarStateUI.TractionLamp);

            // Into the lift-off slide of the road tests, on the open skidpad: stability control brakes as the tail goes.
            foreach (var trailer in SceneObject.FindAllOfType<TrailerController>()) EngineObject.Destroy(trailer.SceneObject);
            session.Place(TestTrackScene.SkidpadCentre + new Vector3(30f, 0.2f, -95f));
            session.Car.RB.Velocity = Vector3.UnitZ * 24f;
            session.Hold(1.5f, throttle: 0.2f, frame: Quick);
            for (int i = 0; i < 180 && session.Car.Assists.Lamp != AssistKind.Stability; i++) session.Hold(1f / 60f, throttle: i < 60 ? 0.3f : 0f, steer: -1f);
            session.Hold(0.1f, steer: -1f);
            Shoot("assists-esc", CarStateUI.StabilityLamp);
            return kept;
        });

        var keep = Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS");
        if (keep is not { Length: > 0 }) return;
        Directory.CreateDirectory(keep);
        foreach (var path in shots) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }
}
