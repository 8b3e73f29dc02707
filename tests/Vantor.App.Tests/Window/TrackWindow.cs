using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Xunit;

namespace Vantor.App.Tests.Window;

/// <summary>
/// The test track in the shared window, played as the game plays it, with the player's car driven by the test's held
/// demands instead of the keys (the rig's driver input stays, so the camera still answers it). Frames are given
/// lengths: a second before a shot at 60 frames a second as in play, the rest in long frames to be quick.
/// </summary>
internal sealed class TrackWindow : IDisposable
{
    public const float Frame = 1f / 60f;

    // Long frames: the physics runs its steps all the same, the tyres throw fewer particles.
    public const float Quick = 0.2f;

    public TrackWindow(RaylibBackend backend, string work)
    {
        Backend = backend;
        Work = work;
        Host = new GameHost(Backend, rethrowCallbackExceptions: true, ownsBackend: false);
        Preferences.UseMemory();
        GameContent.Register();
        SceneManager.LoadScene(TestTrackScene.Name);
        Host.RunFrame(Frame);
        Car = GameController.Instance!.PlayerCar!;
        Car.CarControl = Control;
        // These sessions put cars down by hand, now and then against another car: no dent or bent wheel may follow.
        foreach (var damage in SceneObject.FindAllOfType<VehicleDamageController>()) damage.Enabled = false;
    }

    public RaylibBackend Backend { get; }
    public string Work { get; }
    public GameHost Host { get; }

    /// <summary>The player's car.</summary>
    public CarController Car { get; private set; }

    public HeldControl Control { get; } = new();

    /// <summary>Hands the player rig to another car of the level, as N does, and drives that one.</summary>
    public void Drive(CarController car)
    {
        var flow = GameController.Instance!;
        flow.PlayerCar = car;
        flow.UpdateSelectedCar();
        Host.RunFrame(Frame);
        Car = car;
        Car.CarControl = Control;
    }

    /// <summary>Puts a car at rest at a point, facing along +z unless told otherwise, and lets it settle on its wheels.</summary>
    public void Place(Vector3 position, Quaternion? rotation = null, CarController? car = null)
    {
        car ??= Car;
        car.RB.Position = position;
        car.RB.Rotation = rotation ?? Quaternion.Identity;
        car.RB.Velocity = Vector3.Zero;
        car.RB.AngularVelocity = Vector3.Zero;
        Hold(0.6f, frame: Quick);
    }

    public void Hold(float seconds, float throttle = 0f, float steer = 0f, bool handBrake = false, float brake = 0f, float frame = Frame)
    {
        Control.Acceleration = throttle;
        Control.BrakeReverse = brake;
        Control.Horizontal = steer;
        Control.HandBrake = handBrake;
        for (int i = 0; i < (int)MathF.Round(seconds / frame); i++) Host.RunFrame(frame);
    }

    public ScreenshotPixels Shoot(string name, out string path)
    {
        path = Path.Combine(Work, $"{name}.png");
        Assert.True(Backend.TakeScreenshot(path), $"no screenshot at {path}");
        return ScreenshotPixels.Load(path);
    }

    public void Dispose() => Host.Dispose();

    public sealed class HeldControl : ICarControl
    {
        public float Acceleration { get; set; }
        public float BrakeReverse { get; set; }
        public float Horizontal { get; set; }
        public bool HandBrake { get; set; }
    }
}
