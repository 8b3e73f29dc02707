using System.Numerics;
using Vantor.App.Tests.Window;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.App.Tests.Crash;

/// <summary>
/// The crash yard through the real window: each car before and after hitting the wall at 30, 60 and 90 km/h, a
/// door hanging on its hinge after a slide into the pole, and a bumper left on the ground. With
/// VANTOR_SCREENSHOTS set to a directory the shots are kept there.
/// </summary>
public sealed class CrashWindowTests : IDisposable
{
    // Long frames away from the shots: the physics runs its steps all the same.
    private const float Quick = 0.1f;

    private readonly string _work = Path.Combine(Path.GetTempPath(), $"vantor-crash-{Guid.NewGuid():N}");

    public CrashWindowTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static CrashSession Open(RaylibBackend backend, string car) =>
        new(car, new GameHost(backend, rethrowCallbackExceptions: true, ownsBackend: false));

    // The rig's camera stands down and the HUD goes, so the shot shows only the car.
    private static void Look(CrashSession crash, Vector3 from, Vector3 at)
    {
        var camera = Camera.Main!;
        foreach (var behaviour in camera.SceneObject.GetComponentsInParent<Behaviour>()) behaviour.Enabled = false;
        foreach (var canvas in SceneObject.FindAllOfType<Canvas>()) canvas.SceneObject.SetActive(false);
        camera.Transform.Position = from;
        camera.Transform.Rotation = Rotation.LookRotation(at - from);
        crash.Run(0.1f);
    }

    private string Shoot(RaylibBackend backend, string name)
    {
        var path = Path.Combine(_work, $"{name}.png");
        Assert.True(backend.TakeScreenshot(path), $"no screenshot at {path}");
        if (Environment.GetEnvironmentVariable("VANTOR_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
        }
        return path;
    }

    // From ahead and to the left of the nose, close by the wall.
    private static void LookAtTheNose(CrashSession crash) =>
        Look(crash, new Vector3(-3.4f, 2.1f, CrashTestScene.WallDistance - 0.3f), new Vector3(0f, 0.6f, CrashTestScene.WallDistance - 1.7f));

    [DisplayFact]
    public void TheCarsCrumpleAtTheWallADoorHangsAndABumperLiesOnTheGround()
    {
        var shots = SharedWindow.Run(1280, 720, backend =>
        {
            var kept = new List<string>();
            foreach (var (car, length) in (ReadOnlySpan<(string, float)>)[("Sedan", SedanModel.Length), ("Pickup", PickupModel.Length)])
            {
                foreach (float kmh in (ReadOnlySpan<float>)[30f, 60f, 90f])
                {
                    using var crash = Open(backend, car);
                    if (kmh == 30f)
                    {
                        crash.Place(new Vector3(0f, CrashTestScene.Top + 0.05f, CrashTestScene.WallDistance - length / 2f - 0.3f));
                        LookAtTheNose(crash);
                        kept.Add(Shoot(backend, $"crash-{car.ToLowerInvariant()}-before"));
                    }
                    crash.Launch(kmh, length);
                    crash.Run(2f, frame: Quick);
                    LookAtTheNose(crash);
                    kept.Add(Shoot(backend, $"crash-{car.ToLowerInvariant()}-{kmh:0}kmh"));
                    if (kmh != 90f) continue;

                    // Backed off the wall, the car leaves its bumper lying where it fell.
                    crash.BackOff(2.5f, Quick);
                    var bumper = crash.AllParts.Single(p => p.Name == "Front Bumper");
                    Assert.True(bumper.IsDetached, "the bumper should have come off");
                    var lying = bumper.RB!.WorldCenterOfMass;
                    Look(crash, lying + new Vector3(-4f, 2.6f, -5f), lying + new Vector3(0f, 0f, -1.5f));
                    kept.Add(Shoot(backend, $"crash-{car.ToLowerInvariant()}-bumper-on-the-ground"));
                }

                using (var slide = Open(backend, car))
                {
                    // Sliding sideways into the pole, the right front door takes the blow.
                    slide.SlideIntoThePole(alongCar: 0.35f, kmh: 43f, gap: 1.25f);
                    slide.Run(1.5f, frame: Quick);
                    slide.BackOff(1f, Quick);
                    var door = slide.AllParts.Single(p => p.Name == "Door Front Right");
                    Assert.True(door.IsLoose, "the door should have come loose");
                    var side = slide.Car.Transform.TransformPoint(new Vector3(0.9f, 0.8f, 0.3f));
                    Look(slide, slide.Car.Transform.TransformPoint(new Vector3(5f, 2.2f, 3.5f)), side);
                    kept.Add(Shoot(backend, $"crash-{car.ToLowerInvariant()}-door-hanging"));
                }
            }
            return kept;
        });
        Assert.Equal(12, shots.Count);
    }
}
