using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Steering by tilting the device: sideways tilt past a dead zone steers through a virtual control bound to
/// "Steer", full lock at <see cref="MaxAngle"/> beyond it. While the car slides forwards without the hand brake,
/// the slide's angle is added, so the car steers into it.
/// </summary>
public class AccelerometerControl : OnScreenControl
{
    /// <summary>The car whose slide the tilt helps with; the player's car when not set.</summary>
    public CarController? TargetCar;

    /// <summary>Degrees of tilt around level that steer nothing.</summary>
    public float DeadZone = 5f;

    /// <summary>Degrees of tilt past the dead zone for full lock.</summary>
    public float MaxAngle = 45f;

    /// <summary>Smoothing of the output, per second; at 500 it follows at once in frames of 2 ms or more.</summary>
    public float AccelerometerLerpSpeed = 500f;

    public string m_ControlPath = "";

    /// <summary>The value last written to the control.</summary>
    public float HorizontalAxis;

    /// <summary>Turned with the steering so the player sees what the tilt does; none shows nothing.</summary>
    public RectTransform? Indicator;

    /// <summary>Degrees the indicator turns at full lock, clockwise for the right.</summary>
    public float IndicatorAngle = 90f;

    protected override string controlPathInternal { get => m_ControlPath; set => m_ControlPath = value; }

    public CarController? getTargetCar => TouchSteering.TargetCar(TargetCar);

    protected override void Awake()
    {
        if (Accelerometer.Current is { } accelerometer) accelerometer.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (Accelerometer.Current is { } accelerometer) accelerometer.Enabled = false;
    }

    protected override void Update()
    {
        if (Accelerometer.Current is not { } accelerometer) return;
        float tilt = accelerometer.Acceleration.ReadValue().X * 90f;
        float angle = tilt > DeadZone || tilt < -DeadZone
            ? Scalar.Clamp((tilt > 0f ? tilt - DeadZone : tilt + DeadZone) / MaxAngle, -1f, 1f) * 90f
            : 0f;
        var car = getTargetCar;
        if (car is not null && !car.InHandBrake && car.VehicleDirection >= 0 && car.CurrentSpeed > 1f) angle += car.VelocityAngle;
        angle = Scalar.Clamp(angle, -90f, 90f);

        float axis = Scalar.Lerp(HorizontalAxis, angle / 90f, Time.DeltaTime * AccelerometerLerpSpeed);
        if (axis != HorizontalAxis)
        {
            HorizontalAxis = axis;
            SendValueToControl(axis);
        }
        if (Indicator.Exists()) Indicator.Transform.LocalRotation = Rotation.Euler(0f, 0f, -HorizontalAxis * IndicatorAngle);
    }
}
