/*
 * Turns the on-screen steering wheel with simulated fingers and checks both its own angle and the
 * value that reaches the "Steer" action. TouchFixture supplies the screen, the canvas and the
 * frames; Wheel places the control and Turn moves a finger round it. Angles are positive
 * counter-clockwise while steering is positive to the right, so the signs are opposite, and the
 * lock of 180° equals full steering. Some tests add a sliding car, whose drift help is summed with
 * the wheel's own steering.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.input;

/// <summary>The on-screen wheel, 400 pixels across at (500, 400), steering through the left stick that "Steer" is bound to.</summary>
public sealed class SteerWheelControlUITests : IDisposable
{
    private static readonly Vector2 Centre = new(500f, 400f);

    /// <summary>
    /// Not readonly, because the mouse test swaps it for a desktop fixture; Dispose then releases
    /// whichever is current.
    /// </summary>
    private TouchFixture _phone = new();

    public void Dispose() => _phone.Dispose();

    /// <summary>
    /// The path is the one "Steer" is bound to, which is how the wheel's output reaches the action.
    /// Without a car there is no drift help, and the output depends on the wheel angle alone.
    /// </summary>
    private SteerWheelControlUI Wheel(TouchFixture on, CarController? car = null) =>
        on.Place<SteerWheelControlUI>("Wheel", Centre, new Vector2(400f), w =>
        {
            w.m_ControlPath = "<Gamepad>/leftStick/x";
            w.TargetCar = car;
        });

    /// <summary>Where a finger 150 pixels from the centre lies at the angle, counter-clockwise from the right.</summary>
    private static Vector2 OnRim(float degrees) =>
        Centre + 150f * new Vector2(MathF.Cos(degrees * Scalar.Deg2Rad), MathF.Sin(degrees * Scalar.Deg2Rad));

    /// <summary>Lands a finger at the first angle and moves it round in steps of at most 10° to the last, holding it there.</summary>
    private void Turn(float from, float to)
    {
        _phone.Finger(1, true, OnRim(from));
        // From 90° to 45° this gives 5 steps of 9°. The steps must be small because a position on
        // the rim does not tell how far the finger has gone: 0° and 1080° are the same point.
        int steps = (int)MathF.Ceiling(MathF.Abs(to - from) / 10f);
        for (int i = 1; i <= steps; i++) _phone.Finger(1, true, OnRim(from + (to - from) * i / steps));
        // One more frame lets the action report what the wheel put out in the last step.
        _phone.Frames(1);
    }

    /// <summary>
    /// Steering is the angle divided by -180: 90° gives -0.5 and 45° gives -0.25. Only the movement
    /// after landing counts, so the starts at 90° and -90° do not turn the wheel themselves.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f, -0.5f)] // a quarter turn counter-clockwise steers half left
    [InlineData(90f, 0f, -90f, 0.5f)]
    [InlineData(-90f, -45f, 45f, -0.25f)]
    public void TheWheelFollowsTheFingerRoundItsCentre(float from, float to, float angle, float steer)
    {
        var wheel = Wheel(_phone);
        Turn(from, to);

        Assert.True(wheel.WheelIsPressed);
        Assert.Equal(angle, wheel.CurrentSteerAngle, 3);
        var turned = wheel.Transform.LocalRotation;
        // For a rotation about Z, the quaternion's Z and W are the sine and cosine of half the
        // angle, so the doubled arctangent gives back the angle drawn on screen.
        Assert.Equal(angle, 2f * MathF.Atan2(turned.Z, turned.W) * Scalar.Rad2Deg, 2);
        Assert.Equal(steer, wheel.HorizontalAxis, 4);
        Assert.Equal(steer, _phone.Value("Steer"), 4);
    }

    /// <summary>
    /// The finger starts at 172.4°, passes 90° and ends at 7.6°. That makes -164.8°, and 164.8 /
    /// 180 is 0.916 to the right.
    /// </summary>
    [Fact]
    public void AFingerSweptOverTheTopFromLeftToRightTurnsTheWheelRight()
    {
        var wheel = Wheel(_phone);
        _phone.Finger(1, true, Centre + new Vector2(-150f, 20f));
        _phone.Finger(1, true, Centre + new Vector2(0f, 20f));
        _phone.Finger(1, true, Centre + new Vector2(150f, 20f));
        _phone.Frames(1);

        Assert.Equal(-164.8f, wheel.CurrentSteerAngle, 1);
        Assert.Equal(0.916f, _phone.Value("Steer"), 3);
    }

    /// <summary>
    /// The turns beyond the lock are not stored. Moving back 30° after 1080° must give 150° at
    /// once, rather than first working off the surplus 900°.
    /// </summary>
    [Fact]
    public void CirclingThreeTimesHoldsTheWheelAtTheLockAndTurningBackUnwindsAtOnce()
    {
        var wheel = Wheel(_phone);
        Turn(0f, 3 * 360f);
        Assert.Equal(180f, wheel.CurrentSteerAngle);
        Assert.Equal(-1f, _phone.Value("Steer"));

        _phone.Finger(1, true, OnRim(3 * 360f - 30f));
        Assert.Equal(150f, wheel.CurrentSteerAngle, 3);
    }

    [Fact]
    public void LetGoAtTheLockWithTheCarStandingTheWheelIsBackAtCentreInHalfASecond()
    {
        var wheel = Wheel(_phone);
        Turn(0f, 180f);
        Assert.Equal(180f, wheel.CurrentSteerAngle, 3);

        _phone.Finger(1, false, OnRim(180f));
        Assert.False(wheel.WheelIsPressed);
        // 7.2° a frame: 25 frames, the one of the lift included, and the rounding of the sums may take a 26th.
        _phone.Frames(23);
        // The lift and these 23 frames make 24, which take off 172.8° and leave 7.2°, just above
        // the limit of 7.
        Assert.True(wheel.CurrentSteerAngle > 7f);
        Assert.True(_phone.Value("Steer") < 0f);
        _phone.Frames(2);
        Assert.Equal(0f, wheel.CurrentSteerAngle);
        _phone.Frames(1);
        Assert.Equal(0f, _phone.Value("Steer"));
        Assert.Null(wheel.SteerTouch);
    }

    /// <summary>
    /// At 9° of slide the help steers 0.1 to the right and the wheel at 18° steers 0.1 to the left,
    /// so the output is 0. The wheel rests where the two cancel.
    /// </summary>
    [Theory]
    [InlineData(9f, 10f, 18f)] // sliding right: the wheel rests turned left, where the help alone steers right
    [InlineData(-9f, 10f, -18f)]
    [InlineData(9f, 0.8f, 0f)] // no help at walking pace
    [InlineData(171f, 10f, 0f)] // nor backwards
    public void LetGoWhileTheCarSlidesForwardsTheWheelRestsWhereTheDriftHelpAloneSteers(float velocityAngle, float speed, float rest)
    {
        var rig = new TestCar(TestCar.InTheAir);
        rig.HoldVelocity(rig.Heading(velocityAngle, speed));
        var wheel = Wheel(_phone, rig.Car);
        _phone.Frames(50);

        Assert.Equal(rest, wheel.CurrentSteerAngle, 2);
        Assert.Equal(0f, wheel.HorizontalAxis, 4);
    }

    /// <summary>
    /// The finger lands and stays still, so the wheel's own share is 0 and the action shows the
    /// help alone: -0.2 for a slide of -18°.
    /// </summary>
    [Fact]
    public void HeldAtCentreWhileTheCarSlidesTheOutputSteersIntoTheSlide()
    {
        var rig = new TestCar(TestCar.InTheAir);
        rig.HoldVelocity(rig.Heading(-18f, 10f));
        var wheel = Wheel(_phone, rig.Car);
        _phone.Finger(1, true, OnRim(90f));
        _phone.Frames(5);

        Assert.Equal(0f, wheel.CurrentSteerAngle);
        Assert.Equal(-0.2f, _phone.Value("Steer"), 3);
    }

    [Fact]
    public void TheWheelLightsUpWhileHeld()
    {
        var wheel = Wheel(_phone);
        var image = wheel.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(wheel.NormalColor, image.Tint);
        _phone.Finger(1, true, OnRim(0f));
        _phone.Frames(1);
        Assert.Equal(wheel.PressedColor, image.Tint);
        _phone.Finger(1, false, OnRim(0f));
        Assert.Equal(wheel.NormalColor, image.Tint);
    }

    /// <summary>
    /// SetTouch is called directly because Finger runs a frame, and the two touches would then not
    /// land together. The first lies far to the right of the wheel.
    /// </summary>
    [Fact]
    public void OfTwoFingersLandingTogetherTheWheelTakesTheOneOnIt()
    {
        var wheel = Wheel(_phone);
        _phone.Screen.SetTouch(1, true, new Vector2(1500f, 500f));
        _phone.Screen.SetTouch(2, true, OnRim(0f));
        _phone.Frames(1);
        Assert.Equal(2, wheel.SteerTouch!.TouchId);

        _phone.Finger(1, true, new Vector2(1500f, 800f));
        Assert.Equal(0f, wheel.CurrentSteerAngle);
    }

    /// <summary>
    /// Unheld, the wheel would be back from -45° within 7 frames, so after 30 an unchanged angle
    /// shows that the second finger holds it.
    /// </summary>
    [Fact]
    public void ASecondFingerTakesTheWheelOverAndHoldsItWhenTheFirstLifts()
    {
        var wheel = Wheel(_phone);
        Turn(90f, 45f);
        _phone.Finger(2, true, OnRim(45f));
        _phone.Finger(1, false, OnRim(45f));
        _phone.Frames(30);

        Assert.True(wheel.WheelIsPressed);
        Assert.Equal(2, wheel.SteerTouch!.TouchId);
        Assert.Equal(-45f, wheel.CurrentSteerAngle, 3);
        Assert.Equal(0.25f, _phone.Value("Steer"), 4);
    }

    /// <summary>
    /// The phone is disposed before the desktop is built, so that two hosts never overlap. The
    /// mouse then makes the quarter turn that would steer -0.5 with a finger.
    /// </summary>
    [Fact]
    public void WithOnlyAMouseTheWheelNeverTakesHold()
    {
        _phone.Dispose();
        _phone = new TouchFixture(mobile: false);
        var wheel = Wheel(_phone);
        var mouse = _phone.Host.Input.Mouse;
        mouse.Position.Write(OnRim(0f));
        _phone.Frames(1);
        mouse.LeftButton.Press();
        _phone.Frames(1);
        mouse.Position.Write(OnRim(90f));
        _phone.Frames(2);

        Assert.False(wheel.WheelIsPressed);
        Assert.Equal(0f, wheel.CurrentSteerAngle);
        Assert.Equal(0f, _phone.Value("Steer"));
    }
}
