using System.Numerics;
using Vantor.App.Driving;
using Vantor.App.Tests.Track;
using Vantor.Engine;

namespace Vantor.App.Tests.Driving;

/// <summary>
/// A car of a template on the TestTrack, headless, in place of the car the track spawns: driven by a drive script
/// or by a control of the test's own, one physics step per frame, and sampled after every step.
/// </summary>
internal sealed class RoadTest : IDisposable
{
    private readonly TrackSession _track = new();

    public RoadTest(Template<VehicleController> template, string spawn) => Car = _track.PutCar(template, spawn);

    public CarController Car { get; }

    /// <summary>Plays the script through a <see cref="ScriptedDriver"/> from its first step to its end.</summary>
    public Sample[] Drive(string script)
    {
        var driver = Car.SceneObject.AddComponent<ScriptedDriver>();
        driver.Script = DriveScript.Parse(script, "road test");
        Car.CarControl = driver;
        return Run((float)driver.Script.Duration);
    }

    /// <summary>Runs with the car's control as it is, <paramref name="beforeStep"/> called before every step.</summary>
    public Sample[] Run(float seconds, Action? beforeStep = null)
    {
        var samples = new List<Sample>();
        float start = Time.FixedElapsed;
        _track.Run(seconds, () =>
        {
            if (Time.FixedElapsed > start) samples.Add(Sample.Of(Car, Time.FixedElapsed - start));
            beforeStep?.Invoke();
        });
        samples.Add(Sample.Of(Car, Time.FixedElapsed - start));
        return samples.ToArray();
    }

    public void Dispose() => _track.Dispose();

    /// <summary>The car after one physics step: seconds since the run began, where it is, how it goes.</summary>
    public readonly record struct Sample(
        float Time, Vector3 Position, float Yaw, float Speed, float VelocityAngle, int Gear, float Rpm, float Brake, float SteerAngle, int GroundedWheels,
        float UpY)
    {
        public float Kmh => Speed * 3.6f;

        public static Sample Of(CarController car, float time) => new(
            time, car.Transform.Position, car.Transform.EulerAngles.Y, car.CurrentSpeed, car.VelocityAngle, car.CurrentGear, car.EngineRPM, car.CurrentBrake,
            car.CurrentSteerAngle, car.Wheels.Count(w => w.IsGrounded), car.Transform.Up.Y);
    }
}
