/*
 * Checks that the engine sound's parameters track the car frame by frame, and that a sound
 * component without its vehicle reports this and disables itself. Both tests run through a shared
 * sound rig, which is disposed after each test.
 */
using System.Numerics;
using Vantor.Engine;
using Xunit;

namespace Vantor.Game.Tests.effects;

public sealed class CarSoundTests : IDisposable
{
    private readonly SoundRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Holds one fixed pedal position; braking and steering stay at rest so that only the engine is
    /// worked.
    /// </summary>
    private sealed class Pedals : ICarControl
    {
        public float Acceleration { get; init; }
        public float BrakeReverse => 0f;
        public float Horizontal => 0f;
        public bool HandBrake => false;
    }

    [Fact]
    public void TheEngineSoundFollowsEngineSpeedAndLoadClampedToOne()
    {
        var car = SoundRig.Car<CarSFX>(Vector3.Zero, configure: vehicle =>
            ((CarController)vehicle).Gearbox = new GearboxConfig { GearsRatio = [3f, 2f], MainRatio = 4f, ReversGearRatio = 3f })
            .GetComponent<CarController>()!;
        // A pedal pressed past its end pulls harder than the sound's range.
        car.CarControl = new Pedals { Acceleration = 2f };
        // Records that the load really went above 1; otherwise the clamp could pass without being
        // exercised.
        bool overloaded = false;
        for (int frame = 0; frame < 40; frame++)
        {
            _rig.Host.RunFrames(1);
            overloaded |= car.EngineLoad > 1f;
            Assert.Equal(car.EngineRPM, _rig.Parameter(SoundRig.Engine, "RPM"), 0.01f);
            Assert.Equal(Math.Clamp(car.EngineLoad, -1f, 1f), _rig.Parameter(SoundRig.Engine, "Load"), 0.0001f);
        }
        Assert.True(overloaded);
        Assert.True(car.EngineRPM > 3000f);
    }

    /// <summary>
    /// Without any vehicle both the general and the car check log an error, giving two; a plain
    /// VehicleController satisfies the first and leaves one.
    /// </summary>
    [Theory]
    [InlineData(false, "[Loose] VehicleSFX without VehicleController in parent", 2)]
    [InlineData(true, "[Loose] CarSFX without CarController in parent", 1)]
    public void WithoutItsVehicleTheSoundLogsAndSwitchesOff(bool onATrailer, string error, int errors)
    {
        var loose = new SceneObject("Loose");
        if (onATrailer)
        {
            loose.AddComponent<Vantor.Engine.Physics.Rigidbody>();
            loose.AddComponent<VehicleController>();
        }
        var sfx = loose.AddComponent<CarSFX>();
        // A second frame would expose an error logged again every frame.
        _rig.Host.RunFrames(2);
        Assert.True(_rig.Host.LogLines.Contains(LogLevel.Error, error));
        Assert.Equal(errors, _rig.Host.LogLines.Count(LogLevel.Error));
        Assert.False(sfx.Enabled);
    }
}
