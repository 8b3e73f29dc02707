using System.Numerics;
using Vantor.App.Driving;
using Vantor.App.Tests.Track;
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Vantor.App.Tests.Models;

/// <summary>
/// The Pickup drawn through the real window, settled on its wheels on the test track with the level's player rig
/// on it. With VANTOR_SCREENSHOTS set to a directory, the views are also kept there.
/// </summary>
public sealed class PickupWindowTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("vantor-pickup-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    // The blue paint, lit or in shade: saturated enough that the sky's pale blue and the grey asphalt never count.
    private static bool IsPaint(RlColor c) => c.B > 70 && c.B > 2.2f * c.R && c.B > 1.4f * c.G;

    /// <summary>Views of the truck: where the camera stands relative to it, in the truck's frame.</summary>
    private static readonly (string Name, Vector3 Eye)[] Views = [("pickup", new(-5.2f, 3.4f, -6.4f)), ("pickup-front", new(4.6f, 1.9f, 6.2f))];

    /// <summary>
    /// The truck on the skidpad in a window, given to the level's player rig as the game flow gives it any car: the
    /// rig's dashboard shows the truck's gauges and its camera follows it. Wheels pose their models only where seen.
    /// </summary>
    private static T OnTrack<T>(int width, int height, Func<RaylibBackend, TrackSession, CarController, T> body) => SharedWindow.Run(width, height, backend =>
    {
        using var track = new TrackSession(new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false));
        var truck = track.PutCar(PickupTemplate.Template, TestTrackScene.SkidpadSpawn);
        var flow = GameController.Instance!;
        flow.PlayerCar = truck;
        flow.UpdateSelectedCar();
        track.Run(3f);
        return body(backend, track, truck);
    });

    private string[] Shoot(int width, int height) => OnTrack(width, height, (backend, track, truck) =>
    {
        // The camera stops chasing, to stand where each view wants it.
        var camera = Camera.Main!;
        SceneObject.FindFirstOfType<CameraController>()!.Enabled = false;

        var shots = new List<string>();
        foreach (var (name, eye) in Views)
        {
            camera.Transform.Position = truck.Transform.TransformPoint(eye);
            camera.Transform.LookAt(truck.Transform.TransformPoint(new Vector3(0f, 0.9f, -0.2f)));
            track.Run(Time.FixedDeltaTime * 2f);
            string path = Path.Combine(_work, $"{name}-{width}x{height}.png");
            Assert.True(backend.TakeScreenshot(path), $"no screenshot at {path}");
            shots.Add(path);
        }
        return shots.ToArray();
    });

    [DisplayFact]
    public void ItsWheelsRestHalfWayUpTheirTravelSteerAtTheFrontAndSpin()
    {
        var (rest, steered, spun) = OnTrack(1280, 720, (_, track, truck) =>
        {
            // Where each wheel model is in the truck's frame, and how far it is turned about the truck's up axis.
            (Vector3 Centre, float Yaw, Quaternion Turn)[] Poses() => truck.Wheels.Select(w =>
            {
                var turn = Quaternion.Inverse(truck.Transform.Rotation) * w.WheelView!.Rotation;
                var heading = Vector3.Transform(Vector3.UnitZ, turn);
                return (truck.Transform.InverseTransformPoint(w.WheelView.Position), MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI, turn);
            }).ToArray();
            var atRest = Poses();
            var driver = truck.SceneObject.AddComponent<ScriptedDriver>();
            driver.Script = DriveScript.Parse("0.6 Horizontal=1\n", "steer");
            track.Run(0.6f);
            var steering = Poses();
            driver.Script = DriveScript.Parse("1 Acceleration=0.3\n", "roll");
            track.Run(0.5f);
            return (atRest, steering, Poses());
        });
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            Assert.True(Vector3.Distance(PickupModel.WheelPosition(front, left), rest[i].Centre) < 0.03f, $"wheel {i} rests at {rest[i].Centre}");
            Assert.Equal(front ? PickupTuning.MaxSteerAngle : 0f, steered[i].Yaw, 1f);
            Assert.True(Quaternion.Dot(steered[i].Turn, spun[i].Turn) < 0.999f, $"wheel {i} did not turn as the truck rolled");
        }
    }

    [DisplayFact]
    public void ThePickupIsDrawnInTheMiddleOfTheViewInItsPaint()
    {
        var shots = Shoot(1280, 720);
        if (Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS") is { Length: > 0 } keep)
            foreach (string shot in shots) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        foreach (string shot in shots)
        {
            var pixels = ScreenshotPixels.Load(shot);
            var paint = pixels.Find(IsPaint);
            Assert.True(paint.Count > 20000, $"{Path.GetFileName(shot)}: only {paint.Count} pixels of paint");
            Assert.InRange(paint.Centroid.X, pixels.Width * 0.3f, pixels.Width * 0.7f);
            Assert.InRange(paint.Centroid.Y, pixels.Height * 0.25f, pixels.Height * 0.75f);
        }
    }
}
