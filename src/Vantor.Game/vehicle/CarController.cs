namespace Vantor;

/// <summary>
/// The powered car. Each physics step it turns its driver's demands into engine speed, drive torque through the
/// gearbox, brake torque, and a steer angle that narrows with speed and counter-steers in slides.
/// </summary>
public partial class CarController : VehicleController
{
    /// <summary>Degrees the steering-wheel model turns at full steer angle.</summary>
    public float SteerWheelMaxAngle;

    /// <summary>The steering-wheel model in the cabin; may be none.</summary>
    public Transform? SteerWheel;

    /// <summary>The model's tilt about its x axis, degrees, taken at creation.</summary>
    public float SteerWheelStartXAngle;

    public EngineConfig Engine = new();

    /// <summary>Revolutions per minute.</summary>
    public float EngineRPM { get; private set; }

    /// <summary>About −1 (engine held back) to 1 (pulling hard).</summary>
    public float EngineLoad { get; private set; }

    /// <summary>The rev limiter cut in and a backfire came up.</summary>
    public event Action? BackFireAction;

    /// <summary>The torque share of one drive wheel, N·m.</summary>
    public float MaxMotorTorque;

    /// <summary>Seconds left in the current rev-limiter cut.</summary>
    public float CutOffTimer;

    public bool InCutOff;

    /// <summary>The drive demand of this step, 0 to 1; in automatic reverse, the brake pedal.</summary>
    public float CurrentAcceleration { get; private set; }

    /// <summary>The brake demand of this step, 0 to 1; in automatic reverse, the accelerator.</summary>
    public float CurrentBrake { get; private set; }

    public SteerConfig Steer = new();

    /// <summary>Degrees given to the steering wheels; positive turns right.</summary>
    public float CurrentSteerAngle;

    public Wheel[] SteeringWheels = [];

    public GearboxConfig Gearbox = new();

    /// <summary>Anti-lock brakes, traction and stability control, at the level the player chose when the car was made.</summary>
    public DrivingAssists Assists = new();

    /// <summary>Raised with the new gear whenever it changes.</summary>
    public event Action<int>? OnChangeGearAction;

    private int _CurrentGear;

    /// <summary>Seconds left in the current shift; no drive flows meanwhile.</summary>
    public float ChangeGearTimer;

    /// <summary>Overall ratio per gear, indexed by gear + 1: reverse (negative), neutral (0), then the forward gears.</summary>
    public float[] AllGearsRatio = [];

    public Wheel[] DriveWheels = [];

    public float MaxRPM => Engine.MaxRPM;
    public float MinRPM => Engine.MinRPM;

    /// <summary>−1 reverse, 0 neutral, 1 and up forward.</summary>
    public int CurrentGear
    {
        get => _CurrentGear;
        set
        {
            if (value == _CurrentGear) return;
            _CurrentGear = value;
            OnChangeGearAction.SafeInvoke(value);
        }
    }

    public int CurrentGearIndex => CurrentGear + 1;
    public bool InChangeGear => ChangeGearTimer > 0f;
    public bool InHandBrake => Control?.HandBrake ?? false;
    public float HorizontalControl => Control?.Horizontal ?? 0f;

    // A control source that was a component and has been destroyed counts as none.
    private ICarControl? Control => CarControl is EngineObject { IsAlive: false } ? null : CarControl;

    protected override void Awake()
    {
        base.Awake();
        // The base has logged what the car lacks and switched it off.
        if (!Enabled) return;
        AwakeTransmition();
        AwakeEngine();
        AwakeSteering();
        AwakeAssists();
        if (SteerWheel is { } model) SteerWheelStartXAngle = model.LocalEulerAngles.X;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        FixedUpdateEngine();
        FixedUpdateTransmition();
        FixedUpdateBrakeLogic();
        Assists.FixedUpdate(this);
        FixedUpdateSteering();
        UpdateSteerWheel();
    }

    // An unknown level in the preferences (a newer game's, or a hand-edited file) leaves the assists off.
    private void AwakeAssists()
    {
        int level = Preferences.GetInt(C.Assists, DrivingAssists.Off);
        if (!DrivingAssists.IsLevel(level))
        {
            Log.Warning("[{0}] Unknown assists level {1}; the assists stay off", Name, level);
            level = DrivingAssists.Off;
        }
        Assists.Level = level;
        Assists.Awake(this);
    }

    /// <summary>Stands the car back on its wheels with the engine at idle and the gearbox in neutral.</summary>
    public override void ResetVehicle()
    {
        base.ResetVehicle();
        EngineRPM = Engine.MinRPM;
        CurrentGear = 0;
    }
}
