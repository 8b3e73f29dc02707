using Vantor.Engine.Input;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// An on-screen steering wheel: the finger that lands on it turns it about its centre, turns adding up to the
/// lock, and the angle steers through a virtual control bound to "Steer". Let go, the wheel winds back to centre,
/// or, while the car slides forwards, to the angle at which the drift help alone steers into the slide.
/// </summary>
public class SteerWheelControlUI : OnScreenControl, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The car whose slide the wheel helps with; the player's car when not set.</summary>
    public CarController? TargetCar;

    /// <summary>Wheel rotation in degrees at full lock.</summary>
    public float MaxSteerWheelAngle = 180f;

    /// <summary>Degrees per second a released wheel winds back.</summary>
    public float SteerWheelToDefaultSpeed = 360f;

    public string m_ControlPath = "";

    /// <summary>The value last written to the control.</summary>
    public float HorizontalAxis;

    /// <summary>Wheel rotation in degrees, counter-clockwise on screen (to the left) positive.</summary>
    public float CurrentSteerAngle;

    /// <summary>The finger holding the wheel; none while released.</summary>
    public Touch? SteerTouch;

    /// <summary>The last vector from the finger to the wheel's centre.</summary>
    public Vector2 PrevTouchPos;

    /// <summary>Multiplies the wheel's colour at rest and while a finger holds it.</summary>
    public Color NormalColor = Color.White, PressedColor = new(1f, 0.62f, 0.3f);

    private int _steerTouchId;
    private bool _shownHeld;

    protected override string controlPathInternal { get => m_ControlPath; set => m_ControlPath = value; }

    public bool WheelIsPressed => SteerTouch is { IsInProgress: true } touch && touch.TouchId == _steerTouchId;

    public CarController? getTargetCar => TouchSteering.TargetCar(TargetCar);

    protected override void Awake() => Tint(NormalColor);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        PrevTouchPos = Centre - eventData.Position;
        if (Touchscreen.Current is { } touchscreen && PressingTouch.Of(touchscreen, eventData, lastOtherwise: false) is { } touch)
        {
            SteerTouch = touch;
            _steerTouchId = touch.TouchId;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Another finger that took the wheel over keeps holding it.
        if (WheelIsPressed && eventData.PointerId != _steerTouchId) return;
        SteerTouch = null;
    }

    protected override void Update()
    {
        var car = getTargetCar;
        float assist = car is null ? 0f : car.VelocityAngle / 90f;
        bool assistOn = car is not null && car.VehicleDirection >= 0 && car.CurrentSpeed > 1f;

        if (WheelIsPressed)
        {
            var toCentre = Centre - PointerPosition();
            float delta = SignedAngle(PrevTouchPos, toCentre);
            PrevTouchPos = toCentre;
            CurrentSteerAngle = Scalar.Clamp(CurrentSteerAngle + delta, -MaxSteerWheelAngle, MaxSteerWheelAngle);
        }
        else
        {
            float rest = (assistOn ? assist : 0f) * MaxSteerWheelAngle;
            CurrentSteerAngle = Scalar.MoveTowards(CurrentSteerAngle, rest, Time.DeltaTime * SteerWheelToDefaultSpeed);
            SteerTouch = null;
        }
        Transform.LocalRotation = Rotation.Euler(0f, 0f, CurrentSteerAngle);

        float wheelAxis = -CurrentSteerAngle / MaxSteerWheelAngle;
        float axis = Scalar.Clamp(assistOn ? assist + wheelAxis : wheelAxis, -1f, 1f);
        if (axis != HorizontalAxis)
        {
            HorizontalAxis = axis;
            SendValueToControl(axis);
        }
        ShowHeld(WheelIsPressed);
    }

    private Vector2 Centre => GetComponent<RectTransform>() is { } rect ? rect.ScreenPosition : Vector2.Zero;

    private Vector2 PointerPosition()
    {
        if (GameController.IsMobilePlatform && Touchscreen.Current is not null && SteerTouch is { } touch) return touch.Position;
        return Mouse.Current is { } mouse ? mouse.Position.ReadValue() : Vector2.Zero;
    }

    /// <summary>Degrees from one vector to another, counter-clockwise positive, in (-180, 180].</summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * Scalar.Rad2Deg;

    private void ShowHeld(bool held)
    {
        if (held == _shownHeld) return;
        _shownHeld = held;
        Tint(held ? PressedColor : NormalColor);
    }

    private void Tint(Color color)
    {
        if (GetComponent<Graphic>() is { } graphic) graphic.Tint = color;
    }
}
