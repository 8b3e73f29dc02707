using Vantor.Engine.Input;

namespace Vantor;

/// <summary>
/// The player rig's driver input: the car's control source, fed by the player's input actions, with the gear,
/// trailer and reset commands passed to the car, the light commands to its lamps, the view change raised for the
/// camera, and the camera's rotation delta (from the actions, or from the finger that rotates the view on a
/// touchscreen).
/// </summary>
public partial class UserInput : InitializePlayer, ICarControl
{
    /// <summary>Phase sets as masks of the phase numbers: a phase belongs when all of its bits are in the mask.</summary>
    public const int AllPhases = 7, StartedAndCanceled = 6, StartedOnly = 2;

    /// <summary>Every live driver input.</summary>
    public static readonly List<UserInput> Inputs = new();

    /// <summary>Steering slew, units per second: centre to full lock in 0.1 s at the default.</summary>
    public float HorizontalChangeSpeed = 10f;

    public float Horizontal { get; private set; }
    public float Acceleration { get; private set; }
    public float BrakeReverse { get; private set; }
    public bool HandBrake { get; private set; }

    /// <summary>The camera's rotation this frame, in the units of the control that produced it.</summary>
    public Vector2 ViewDelta { get; private set; }

    public InputDevice? ViewDeltaDevice { get; private set; }

    /// <summary>The player turns the view by hand: the mouse button held, or a finger on the scene.</summary>
    public bool ManualCameraRotation { get; private set; }

    /// <summary>Raised once per press of the view change.</summary>
    public event Action? OnChangeViewAction;

    /// <summary>The steering asked for, before the slew.</summary>
    public float TargetHorizontal;

    /// <summary>The car's lamps, which the light commands switch; none when the car has none.</summary>
    public CarLighting? CarLighting;

    public P1Input? PlayerInputActions { get; private set; }

    /// <summary>Removes every subscription made by <see cref="AddAction"/>.</summary>
    public event Action? OnDestroyAction;

    protected override void Awake() => Inputs.Add(this);

    protected override void OnDestroy()
    {
        Inputs.Remove(this);
        ReleaseActions();
    }

    public override bool Initialize(VehicleController? car)
    {
        // A second initialisation must not leave the first collection's handlers answering as well.
        ReleaseActions();
        PlayerInputActions = new P1Input();
        PlayerInputActions.Enable();
        SubscribeActions(PlayerInputActions.ToList());
        if (car is not null)
        {
            CarLighting = car.GetComponent<CarLighting>();
            car.CarControl = this;
        }
        return base.Initialize(car);
    }

    /// <summary>Subscribes <paramref name="actionDelegate"/> to each phase of <paramref name="phases"/>, and its removal to <see cref="OnDestroyAction"/>.</summary>
    public void AddAction(InputAction action, InputActionDelegate actionDelegate, int phases)
    {
        foreach (var phase in (ReadOnlySpan<InputActionPhase>)[InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Canceled])
        {
            if (!Has(phases, phase)) continue;
            Action<InputActionContext> forward = context => actionDelegate(context);
            Attach(action, phase, forward, attach: true);
            OnDestroyAction += () => Attach(action, phase, forward, attach: false);
        }
    }

    /// <summary>True stops all action events, as while a pause menu is up; false lets them through again.</summary>
    public void OnSetPause(bool value)
    {
        if (PlayerInputActions is null) return;
        if (value) PlayerInputActions.Disable();
        else PlayerInputActions.Enable();
    }

    protected override void Update()
    {
        Horizontal = Scalar.MoveTowards(Horizontal, TargetHorizontal, Time.DeltaTime * HorizontalChangeSpeed);
        if (Mouse.Current is { } mouse)
        {
            // With a mouse the view turns while its button is held; touches are not tracked.
            ManualCameraRotation = mouse.LeftButton.IsPressed;
            return;
        }
        if (Touchscreen.Current is { } touchscreen) TrackTouches(touchscreen);
    }

    private static bool Has(int phases, InputActionPhase phase) => (phases & (int)phase) == (int)phase;

    private static void Attach(InputAction action, InputActionPhase phase, Action<InputActionContext> forward, bool attach)
    {
        switch (phase, attach)
        {
            case (InputActionPhase.Started, true): action.Started += forward; break;
            case (InputActionPhase.Started, false): action.Started -= forward; break;
            case (InputActionPhase.Performed, true): action.Performed += forward; break;
            case (InputActionPhase.Performed, false): action.Performed -= forward; break;
            case (InputActionPhase.Canceled, true): action.Canceled += forward; break;
            case (InputActionPhase.Canceled, false): action.Canceled -= forward; break;
        }
    }

    private void ReleaseActions()
    {
        if (PlayerInputActions is null) return;
        PlayerInputActions.Disable();
        OnDestroyAction.SafeInvoke();
        OnDestroyAction = null;
        PlayerInputActions.Dispose();
        PlayerInputActions = null;
    }
}
