using System.Numerics;
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Views;

/// <summary>
/// The camera rig on the test track through the real window: every view with the Sedan and with the Pickup, a
/// switch between views half done, the Sedan backed against the plateau's wall with the view turned toward it, a
/// drift on the skidpad, and the Sedan towing the box trailer. With VANTOR_SCREENSHOTS set to a directory the shots are kept there.
/// </summary>
public sealed class CameraWindowTests : IDisposable
{
    private const float Frame = TrackWindow.Frame, Quick = TrackWindow.Quick;

    private static readonly string[] Views = ["near-chase", "far-chase", "bonnet", "high"];

    // Along the straight past the start's hint, and one lane over and on for the car that waits.
    private static readonly Vector3 OnTheStraight = new(0f, 0.25f, 60f);
    private static readonly Vector3 Waiting = OnTheStraight + TestTrackScene.ParkedPickupOffset;

    private readonly string _work = Path.Combine(Path.GetTempPath(), $"vantor-camera-{Guid.NewGuid():N}");

    public CameraWindowTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static bool IsSedanPaint(RlColor c) => c.R > 90 && c.R > 2.5f * c.G && c.R > 2.5f * c.B;
    private static bool IsPickupPaint(RlColor c) => c.B > 40 && c.B > 2.2f * c.R && c.B > 1.4f * c.G;

    private static CameraController Rig => SceneObject.FindFirstOfType<CameraController>()!;

    /// <summary>Steps the views as C does until <paramref name="view"/> is active, and lets the camera get there.</summary>
    private static void Show(TrackWindow track, int view)
    {
        var rig = Rig;
        while (rig.ActivePresetIndex != view) rig.SetNextCamera();
        for (int i = 0; i < 50 && rig.SoftMoveCameraRoutine is not null; i++) track.Hold(Quick, frame: Quick);
        Assert.Null(rig.SoftMoveCameraRoutine);
        track.Hold(0.5f);
    }

    /// <summary>Puts the player's car somewhere and stands the view behind it, as a reset does.</summary>
    private static void PlaceAndReset(TrackWindow track, Vector3 position)
    {
        track.Place(position);
        Rig.OnResetCar();
        track.Hold(0.5f, frame: Quick);
    }

    [DisplayFact]
    public void EveryViewFramesEachCarAndTheCameraKeepsInFrontOfWalls()
    {
        SharedWindow.Run(1280, 720, backend =>
        {
            using var track = new TrackWindow(backend, _work);
            var sedan = track.Car;
            var pickup = SceneObject.FindAllOfType<CarController>().First(c => c != sedan);
            var poses = new Dictionary<(string Car, int View), Vector3>();

            foreach (var (car, other, name, paint) in new[] { (sedan, pickup, "sedan", (Func<RlColor, bool>)IsSedanPaint), (pickup, sedan, "pickup", IsPickupPaint) })
            {
                if (car != track.Car) track.Drive(car);
                track.Place(Waiting, car: other);
                PlaceAndReset(track, OnTheStraight);
                for (int view = 0; view < Views.Length; view++)
                {
                    Show(track, view);
                    poses[(name, view)] = Rig.CameraView!.Transform.LocalPosition;
                    var shot = track.Shoot($"camera-{Views[view]}-{name}", out var viewShot);
                    Keep(viewShot);
                    Assert.True(Camera.Main!.CanSee(WorldBox(car)), $"the {name} is out of the {Views[view]} view");
                    Assert.True(shot.Find(paint).Count > 5000, $"too little of the {name} in the {Views[view]} view");
                }
            }
            // A bigger car is seen from further off, and from higher on its own bonnet.
            for (int view = 0; view < Views.Length; view++)
            {
                var (small, big) = (poses[("sedan", view)], poses[("pickup", view)]);
                Assert.True(big.Length() > small.Length() + (view == 2 ? 0.1f : 0.5f), $"the {Views[view]} view frames both cars alike: {small}, {big}");
            }

            // Under way, half through a switch from the near to the far chase.
            track.Drive(sedan);
            Show(track, 0);
            PlaceAndReset(track, OnTheStraight + Vector3.UnitZ * 300f);
            track.Hold(4f, throttle: 0.5f, frame: Quick);
            track.Hold(1f, throttle: 0.3f);
            Rig.SetNextCamera();
            track.Hold(0.15f, throttle: 0.3f);
            Assert.NotNull(Rig.SoftMoveCameraRoutine);
            track.Shoot("camera-switching", out var path);
            Keep(path);

            // Backed against the plateau's end wall, the view turned toward the wall.
            Show(track, 0);
            float wall = PlateauWall();
            PlaceAndReset(track, new Vector3(TestTrackScene.SlopeFoot.X, 0.25f, wall + 2.15f + 0.3f));
            track.Hold(0.5f);
            var eye = Rig.CameraView!.Transform.Position;
            Assert.True(eye.Z > wall + 0.05f, $"the camera at z {eye.Z} is in or behind the wall at {wall}");
            Assert.Equal("Plateau", Rig.RayHit.Collider?.Name);
            var backed = track.Shoot("camera-plateau-wall", out path);
            Keep(path);
            Assert.True(backed.Find(IsSedanPaint).Count > 15000, "the wall hides the Sedan");

            // A drift on the skidpad, clear of the box trailer in its middle: the view turns partly back toward where the car points.
            track.Place(TestTrackScene.SkidpadCentre + new Vector3(40f, 0.2f, -90f));
            Rig.OnResetCar();
            track.Hold(7f, throttle: 1f, frame: Quick);
            track.Hold(0.8f, steer: 1f, handBrake: true);
            track.Hold(0.6f, throttle: 1f, steer: 0.3f);
            float slide = track.Car.VelocityAngle;
            Assert.True(MathF.Abs(slide) is > 20f and < 120f && track.Car.VehicleIsGrounded, $"no drift to look at: slide {slide}");
            var drift = track.Shoot("camera-drift", out path);
            Keep(path);
            Assert.True(drift.Find(IsSedanPaint).Count > 5000, "the drifting Sedan is out of view");

            // Towing the box trailer round the skidpad: the near chase stands back for the car and trailer together.
            track.Place(TestTrackScene.SkidpadCentre + Vector3.UnitY * 0.15f);
            Rig.OnResetCar();
            Show(track, 0);
            var alone = Rig.LocalCameraPos;
            for (int i = 0; i < 60 && !track.Car.CanConnectTrailer; i++) track.Hold(Quick, brake: 0.4f, frame: Quick);
            track.Hold(1f, frame: Quick);
            Assert.True(track.Car.CanConnectTrailer, "the Sedan never reached the box trailer");
            track.Car.TryConnectDisconnectTrailer();
            track.Hold(3f, frame: Quick);
            track.Hold(10f, throttle: 0.45f, steer: 0.55f, frame: Quick);
            track.Hold(2f, throttle: 0.45f, steer: 0.55f);
            Assert.True(Rig.LocalCameraPos.Length() > alone.Length() + 1.5f, $"the view frames the Sedan alone: {Rig.LocalCameraPos}");
            var towing = track.Shoot("camera-towing", out path);
            Keep(path);
            Assert.True(towing.Find(IsSedanPaint).Count > 3000, "the trailer hides the Sedan");
        });
    }

    /// <summary>Copies a shot at once to VANTOR_SCREENSHOTS when it is set, so a shot that fails its check can be looked at.</summary>
    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }

    private static Bounds WorldBox(VehicleController car) => new(car.Transform.TransformPoint(car.Bounds.Center), car.Bounds.Size);

    /// <summary>The z of the plateau's end face, where the grass runs on past the incline.</summary>
    private static float PlateauWall()
    {
        var from = new Vector3(TestTrackScene.SlopeFoot.X, 1.5f, 200f);
        Assert.True(Physics.Raycast(from, -Vector3.UnitZ, out var hit, 200f, GameLayers.CameraObstacles, QueryTriggers.Ignore));
        Assert.Equal("Plateau", hit.Collider!.Name);
        return hit.Point.Z;
    }
}
