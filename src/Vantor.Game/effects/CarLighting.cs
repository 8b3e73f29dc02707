using System.Collections;

namespace Vantor;

/// <summary>
/// The lamps of a car or trailer, grouped by role and driven together: main lights the player toggles, brake lamps
/// that follow the car's brake, reversing lamps that follow its gear, and turn signals and hazard lights that
/// blink. Every command is repeated to <see cref="AdditionalLighting"/> (a coupled trailer's) and on down its chain.
/// </summary>
public class CarLighting : Behaviour
{
    /// <summary>Seconds of each blink phase, lit and then dark.</summary>
    public float TurnsSwitchHalfRepeatTime = 0.5f;

    public List<LightObject> MainLights = new();
    public List<LightObject> LeftTurnLights = new();
    public List<LightObject> RightTurnLights = new();
    public List<LightObject> BrakeLights = new();
    public List<LightObject> ReverseLights = new();

    private CarController? _Car;

    /// <summary>The brake lamps are lit because the car brakes.</summary>
    public bool InBrake;

    public Routine? TurnsRoutine;

    /// <summary>The lamps the blink routine switches.</summary>
    public List<LightObject> ActiveTurns = new();

    public TurnsStates CurrentTurnsState;

    /// <summary>Raised with the group and its new state whenever a group is switched. Nothing in the game listens yet.</summary>
    public event Action<LightType, bool>? OnSetActiveLight;

    // Kept, so the blinking allocates nothing; made again when the half time changes.
    private WaitForSeconds? _halfWait;
    private bool _builtUp;

    // Kept across signals, so switching them on and off allocates nothing once each has blinked.
    private TurnsBlink? _blink;
    private Routine? _blinkRun;

    /// <summary>Whose brake and gear drive the lamps; none on a trailer.</summary>
    public CarController? Car
    {
        get => _Car;
        set
        {
            if (_Car.Exists())
            {
                _Car.OnChangeGearAction -= OnChangeGear;
                SetActiveReverse(false);
            }
            _Car = value;
            if (_Car.Exists()) _Car.OnChangeGearAction += OnChangeGear;
        }
    }

    /// <summary>A further lighting that repeats every command: the coupled trailer's.</summary>
    public CarLighting? AdditionalLighting { get; set; }

    // On the first enable rather than at Start, so the soft lamps are prepared before any of them takes its start state.
    protected override void OnEnable()
    {
        if (_builtUp) return;
        _builtUp = true;
        foreach (var lamp in GetComponentsInChildren<LightObject>())
        {
            var group = lamp.CarLightType switch
            {
                CarLightType.Main => MainLights,
                CarLightType.Brake => BrakeLights,
                CarLightType.TurnLeft => LeftTurnLights,
                CarLightType.TurnRight => RightTurnLights,
                CarLightType.Reverse => ReverseLights,
                _ => null,
            };
            group?.Add(lamp);
        }
        Car = GetComponent<CarController>();
        InitSoftSwitches(MainLights);
        InitSoftSwitches(ReverseLights);
        InitSoftSwitches(BrakeLights);
        InitSoftSwitches(LeftTurnLights);
        InitSoftSwitches(RightTurnLights);
    }

    // The brake lamps switch only when braking starts or ends.
    protected override void Update()
    {
        if (_Car.Exists())
        {
            bool braking = _Car.CurrentBrake > 0f;
            if (braking == InBrake) return;
            InBrake = braking;
            SetActiveBrake(braking);
        }
        else if (InBrake)
        {
            InBrake = false;
            SetActiveBrake(false);
        }
    }

    /// <summary>Reverse gear lights the reversing lamps; any other darkens them.</summary>
    public void OnChangeGear(int gear) => SetActiveReverse(gear < 0);

    public void SetActiveMainLights(bool value) => SetActiveGroup(LightType.Main, value);

    public void SetActiveBrake(bool value) => SetActiveGroup(LightType.Brake, value);

    public void SetActiveReverse(bool value) => SetActiveGroup(LightType.Reverse, value);

    /// <summary>All main lamps take the opposite of the first one's state.</summary>
    public void SwitchMainLights()
    {
        if (MainLights.Count == 0) return;
        SetActiveMainLights(!MainLights[0].LightIsOn);
    }

    /// <summary>
    /// Asks for a turn-signal state, here and along the chain, each lighting from its own state: the same signal
    /// again switches it off, another one switches over.
    /// </summary>
    public void TurnsEnable(TurnsStates state)
    {
        for (var lighting = this; lighting.Exists(); lighting = lighting.AdditionalLighting)
            lighting.RequestTurns(state);
    }

    /// <summary>Stops the blinking and darkens the lamps it switched.</summary>
    public void TurnsDisable()
    {
        if (TurnsRoutine is not null) StopRoutine(TurnsRoutine);
        TurnsRoutine = null;
        foreach (var lamp in ActiveTurns) lamp.Switch(false, false);
    }

    /// <summary>Darkens every lamp; the trailer coupling calls it on an uncoupled trailer.</summary>
    public void SwithOffAllLights()
    {
        SetActiveMainLights(false);
        SetActiveBrake(false);
        SetActiveReverse(false);
        TurnsEnable(TurnsStates.Off);
    }

    public void InitSoftSwitches(List<LightObject> lights)
    {
        foreach (var lamp in lights) lamp.TryInitSoftSwitch();
    }

    /// <summary>Blinks the lamps of <paramref name="state"/> until stopped: lit for the half time, then dark for as long.</summary>
    public IEnumerator DoTurns(TurnsStates state)
    {
        if (_blink is not { IsFree: true }) _blink = new TurnsBlink(this);
        return _blink.Arm(state);
    }

    // Takes the lamps of the state and tells the listeners it is on.
    private void GatherTurns(TurnsStates state)
    {
        ActiveTurns.Clear();
        switch (state)
        {
            case TurnsStates.Left:
                ActiveTurns.AddRange(LeftTurnLights);
                OnSetActiveLight.SafeInvoke(LightType.TurnLeft, true);
                break;
            case TurnsStates.Right:
                ActiveTurns.AddRange(RightTurnLights);
                OnSetActiveLight.SafeInvoke(LightType.TurnRight, true);
                break;
            case TurnsStates.Alarm:
                ActiveTurns.AddRange(LeftTurnLights);
                ActiveTurns.AddRange(RightTurnLights);
                OnSetActiveLight.SafeInvoke(LightType.Alarm, true);
                break;
        }
    }

    private sealed class TurnsBlink(CarLighting lighting) : RoutineBody
    {
        private const int Dark = First + 1, Lit = First + 2;
        private TurnsStates _state;

        public TurnsBlink Arm(TurnsStates state)
        {
            _state = state;
            Arm();
            return this;
        }

        // Lit at the start and after each dark half, dark after each lit one, until stopped.
        protected override bool Step()
        {
            if (Stage == First) lighting.GatherTurns(_state);
            bool on = Stage != Dark;
            foreach (var lamp in lighting.ActiveTurns) lamp.Switch(on, false);
            Stage = on ? Dark : Lit;
            Current = lighting.HalfWait();
            return true;
        }
    }

    private void SetActiveGroup(LightType type, bool value)
    {
        for (var lighting = this; lighting.Exists(); lighting = lighting.AdditionalLighting)
        {
            var group = type switch
            {
                LightType.Main => lighting.MainLights,
                LightType.Brake => lighting.BrakeLights,
                _ => lighting.ReverseLights,
            };
            foreach (var lamp in group) lamp.Switch(value, false);
            lighting.OnSetActiveLight.SafeInvoke(type, value);
        }
    }

    private void RequestTurns(TurnsStates state)
    {
        TurnsDisable();
        if (CurrentTurnsState == state)
        {
            switch (state)
            {
                case TurnsStates.Left: OnSetActiveLight.SafeInvoke(LightType.TurnLeft, false); break;
                case TurnsStates.Right: OnSetActiveLight.SafeInvoke(LightType.TurnRight, false); break;
                case TurnsStates.Alarm: OnSetActiveLight.SafeInvoke(LightType.Alarm, false); break;
            }
            CurrentTurnsState = TurnsStates.Off;
            return;
        }
        CurrentTurnsState = state;
        // Off blinks nothing, so no routine is needed for it.
        if (state != TurnsStates.Off) TurnsRoutine = _blinkRun = RestartRoutine(_blinkRun, DoTurns(state));
    }

    private WaitForSeconds HalfWait()
    {
        if (_halfWait is null || _halfWait.Seconds != TurnsSwitchHalfRepeatTime) _halfWait = new WaitForSeconds(TurnsSwitchHalfRepeatTime);
        return _halfWait;
    }
}
