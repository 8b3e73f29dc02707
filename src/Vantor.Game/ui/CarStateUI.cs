using System.Collections;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The player rig's dashboard: speed as a whole number in the player's unit, the engaged gear, and a tachometer of a
/// turning needle and a filling arc. Gear, gear circle and needle take the colour of the engine-speed band, fading.
/// </summary>
public class CarStateUI : InitializePlayer
{
    public const string NeutralGear = "N";
    public const string RearGear = "R";

    /// <summary>What the assist lamp reads while anti-lock brakes, traction control or stability control act.</summary>
    public const string AntiLockLamp = "ABS", TractionLamp = "TC", StabilityLamp = "ESC";

    // Bands are counted down from the rev limiter.
    private const float HighBandBelowCutOff = 300f;
    private const float MediumBandBelowCutOff = 1500f;

    /// <summary>Seconds between two refreshes of the speed; 0 refreshes every frame.</summary>
    public float UpdateSpeedTime;

    public Label? CurrentSpeedText;
    public Label? CurrentGearText;
    public Label? MeasurementUnits;
    public Image? GearCircleImage;
    public Image? ArrowImage;

    /// <summary>Turns the needle about its own z axis.</summary>
    public Transform? ArrowRotateTransform;

    public float ZeroRpmArrowAngle;
    public float MaxRpmArrowAnle;
    public Image? FillTachometrImage;
    public float ZeroRpmFill;
    public float MaxRpmFill;
    public Color LowRpmColor;
    public Color MediumRpmColor;
    public Color HighRpmColor;

    /// <summary>Fades per second: a fade takes about a tenth of a second at the default.</summary>
    public float ChangeColorSpeed = 10f;

    /// <summary>The gear shown.</summary>
    public int CurrentGear;

    /// <summary>The assist lamp, shown only while one of the car's driving assists acts; made hidden.</summary>
    public SceneObject? AssistLamp;

    /// <summary>Names the assist that acts.</summary>
    public Label? AssistLampText;

    /// <summary>The assist the lamp shows.</summary>
    public AssistKind ShownAssist;

    public float UpdateSpeedTimer;
    public RpmState CurrentRpmState = RpmState.Low;
    public Routine? SetColorRoutine;

    private MeasurementSystem? _shownUnits;

    // Kept across fades, so the rpm band flickering at the rev limiter starts them without allocating.
    private ColorFade? _fade;
    private Routine? _fadeRun;

    // The dashboard waits for the rig even when a target vehicle is set.
    protected override void Awake() => ShowUnits();

    protected override void Update()
    {
        // The player may switch units in the pause menu.
        ShowUnits();
        if (!IsInitialized) return;
        UpdateSpeed();
        if (!Car.Exists()) return;
        UpdateGear();
        UpdateTachometr();
        UpdateColors();
        UpdateAssistLamp();
    }

    private void ShowUnits()
    {
        var units = B.GameSettings?.EnumMeasurementSystem ?? MeasurementSystem.KM;
        if (units == _shownUnits || !MeasurementUnits.Exists()) return;
        _shownUnits = units;
        MeasurementUnits.Text = units == MeasurementSystem.Mile ? "mph" : "kmh";
    }

    public void UpdateSpeed()
    {
        if (UpdateSpeedTimer > 0f)
        {
            UpdateSpeedTimer -= Time.DeltaTime;
            return;
        }
        if (CurrentSpeedText.Exists() && Vehicle.Exists()) CurrentSpeedText.Text = NumberTexts.Of(Vehicle.SpeedInHour.ToInt());
        UpdateSpeedTimer = UpdateSpeedTime;
    }

    /// <summary>Neutral shows while a shift lasts; the text is written only when the shown gear changes.</summary>
    public void UpdateGear()
    {
        int gear = Car!.InChangeGear ? 0 : Car.CurrentGear;
        if (gear == CurrentGear) return;
        CurrentGear = gear;
        if (!CurrentGearText.Exists()) return;
        CurrentGearText.Text = gear < 0 ? RearGear : gear == 0 ? NeutralGear : NumberTexts.Of(gear);
    }

    /// <summary>Lights the lamp while an assist acts, named for it; the scene is touched only when that changes.</summary>
    public void UpdateAssistLamp()
    {
        var kind = Car!.Assists.Lamp;
        if (kind == ShownAssist) return;
        ShownAssist = kind;
        if (AssistLampText.Exists() && kind != AssistKind.None)
            AssistLampText.Text = kind switch { AssistKind.AntiLock => AntiLockLamp, AssistKind.Traction => TractionLamp, _ => StabilityLamp };
        if (AssistLamp.Exists()) AssistLamp.SetActive(kind != AssistKind.None);
    }

    public void UpdateTachometr()
    {
        float share = Scalar.Clamp01(Car!.EngineRPM / Car.Engine.MaxRPM);
        if (ArrowRotateTransform.Exists())
            ArrowRotateTransform.LocalRotation = Rotation.Euler(0f, 0f, Scalar.Lerp(ZeroRpmArrowAngle, MaxRpmArrowAnle, share));
        if (FillTachometrImage.Exists()) FillTachometrImage.FillAmount = Scalar.Lerp(ZeroRpmFill, MaxRpmFill, share);
    }

    public void UpdateColors()
    {
        var band = RpmStateOf(Car!.EngineRPM, Car.Engine.CutOffRPM);
        if (band == CurrentRpmState) return;
        CurrentRpmState = band;
        var target = band switch { RpmState.High => HighRpmColor, RpmState.Medium => MediumRpmColor, _ => LowRpmColor };
        StopRoutine(SetColorRoutine);
        SetColorRoutine = _fadeRun = RestartRoutine(_fadeRun, DoSetColor(target));
    }

    /// <summary>The band of an engine speed, counted down from the rev limiter: high in its last 300 rpm, medium in the 1,200 before.</summary>
    public static RpmState RpmStateOf(float rpm, float cutOffRpm) =>
        rpm > cutOffRpm - HighBandBelowCutOff ? RpmState.High
        : rpm > cutOffRpm - MediumBandBelowCutOff ? RpmState.Medium
        : RpmState.Low;

    /// <summary>Fades the gear text, the gear circle and the needle together from the gear text's colour.</summary>
    public IEnumerator DoSetColor(Color targetColor)
    {
        if (_fade is not { IsFree: true }) _fade = new ColorFade(this);
        return _fade.Arm(targetColor);
    }

    private sealed class ColorFade(CarStateUI ui) : RoutineBody
    {
        private Color _start, _target;
        private float _t;

        public ColorFade Arm(Color target)
        {
            _target = target;
            Arm();
            return this;
        }

        protected override bool Step()
        {
            if (Stage == First)
            {
                Stage++;
                _t = 0f;
                _start = ui.CurrentGearText.Exists() ? ui.CurrentGearText.Color : _target;
            }
            if (_t < 1f)
            {
                _t += Time.DeltaTime * ui.ChangeColorSpeed;
                ui.ApplyColor(Color.Lerp(_start, _target, Scalar.Clamp01(_t)));
                return true;
            }
            ui.ApplyColor(_target);
            ui.SetColorRoutine = null;
            return false;
        }
    }

    private void ApplyColor(Color color)
    {
        if (CurrentGearText.Exists()) CurrentGearText.Color = color;
        if (GearCircleImage.Exists()) GearCircleImage.Color = color;
        if (ArrowImage.Exists()) ArrowImage.Color = color;
    }
}
