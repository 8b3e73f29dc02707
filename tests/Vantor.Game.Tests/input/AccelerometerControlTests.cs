using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.input;

/// <summary>Tilt steering on the miniature phone, through the left stick that "Steer" is bound to.</summary>
public sealed class AccelerometerControlTests : IDisposable
{
    private readonly TouchFixture _phone = new();

    public void Dispose() => _phone.Dispose();

    private AccelerometerControl Tilt(CarController? car = null) =>
        _phone.Place<AccelerometerControl>("Tilt", new Vector2(960f, 540f), Vector2.Zero, t =>
        {
            t.m_ControlPath = "<Gamepad>/leftStick/x";
            t.TargetCar = car;
        });

    /// <summary>Holds the phone tilted sideways by the angle, read as the accelerometer does: 90° is one g.</summary>
    private void Lean(float degrees) => _phone.Host.Input.Accelerometer.Acceleration.Write(new Vector3(degrees / 90f, 0f, -1f));

    [Theory]
    [InlineData(3f, 0f)] // inside the dead zone
    [InlineData(27.5f, 0.5f)]
    [InlineData(-27.5f, -0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(60f, 1f)] // past full lock
    [InlineData(-80f, -1f)]
    public void TiltPastTheDeadZoneSteersUpToFullLock(float tilt, float steer)
    {
        var control = Tilt();
        Lean(tilt);
        _phone.Frames(2);

        Assert.Equal(steer, control.HorizontalAxis, 4);
        Assert.Equal(steer, _phone.Value("Steer"), 4);
    }

    [Theory]
    [InlineData(false, 9f, 10f, 0.1f)] // level, sliding right: steers right, into the slide
    [InlineData(false, -27f, 10f, -0.3f)]
    [InlineData(true, 9f, 10f, 0f)] // not while the hand brake is held
    [InlineData(false, 9f, 0.8f, 0f)] // nor at walking pace
    public void WhileTheCarSlidesForwardsItsSlideIsAdded(bool handBrake, float velocityAngle, float speed, float steer)
    {
        var rig = new TestCar(TestCar.InTheAir);
        rig.HoldVelocity(rig.Heading(velocityAngle, speed));
        rig.Control.HandBrake = handBrake;
        var control = Tilt(rig.Car);
        Lean(0f);
        _phone.Frames(3);

        Assert.Equal(steer, control.HorizontalAxis, 3);
    }

    [Fact]
    public void TheAccelerometerIsSwitchedOnWhileATiltControlExists()
    {
        var accelerometer = _phone.Host.Input.Accelerometer;
        Assert.False(accelerometer.Enabled);
        var control = Tilt();
        Assert.True(accelerometer.Enabled);

        EngineObject.Destroy(control.SceneObject);
        _phone.Frames(1);
        Assert.False(accelerometer.Enabled);
    }

    [Fact]
    public void TheIndicatorTurnsWithTheSteering()
    {
        var control = Tilt();
        using (Construction.Begin())
        {
            var indicator = new SceneObject("Indicator", control.Transform);
            control.Indicator = indicator.AddComponent<Engine.UI.RectTransform>();
        }
        Lean(27.5f);
        _phone.Frames(2);

        var turned = control.Indicator.Transform.LocalRotation;
        Assert.Equal(-45f, 2f * MathF.Atan2(turned.Z, turned.W) * 180f / MathF.PI, 2);
    }
}
