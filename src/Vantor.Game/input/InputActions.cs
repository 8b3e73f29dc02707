/*
 * Gives named access to the actions that a P1Input has already looked up, and attaches one
 * receiver to all of them at once. The struct holds only a reference to the wrapper, so copies are
 * cheap and act on the same map. The receiver in force is kept in the wrapper, not here, because
 * P1Input.Input builds a new view on each read. SetCallbacks uses that stored receiver to undo the
 * previous subscriptions before it makes new ones.
 */
using Vantor.Engine.Input;

namespace Vantor;

/// <summary>A typed view on the "Input" map of a <see cref="P1Input"/>; it owns nothing.</summary>
public readonly struct InputActions
{
    /// <summary>
    /// Null in a default value of the struct, whose members then throw; get a view from
    /// P1Input.Input or the constructor.
    /// </summary>
    private readonly P1Input m_Wrapper;

    public InputActions(P1Input wrapper) => m_Wrapper = wrapper;

    /// <summary>
    /// The properties read fields that the P1Input constructor fills once, so no lookup by name
    /// happens here.
    /// </summary>
    public InputAction Acceleration => m_Wrapper.m_Input_Acceleration;
    public InputAction BrakeReverse => m_Wrapper.m_Input_BrakeReverse;
    public InputAction Steer => m_Wrapper.m_Input_Steer;
    public InputAction HandBrake => m_Wrapper.m_Input_HandBrake;
    public InputAction NextGear => m_Wrapper.m_Input_NextGear;
    public InputAction PrevGear => m_Wrapper.m_Input_PrevGear;
    public InputAction Lights => m_Wrapper.m_Input_Lights;
    public InputAction LeftTurnSignal => m_Wrapper.m_Input_LeftTurnSignal;
    public InputAction RightTurnSignal => m_Wrapper.m_Input_RightTurnSignal;
    public InputAction Alarm => m_Wrapper.m_Input_Alarm;
    public InputAction ResetCar => m_Wrapper.m_Input_ResetCar;
    public InputAction ChangeView => m_Wrapper.m_Input_ChangeView;
    public InputAction ViewDelta => m_Wrapper.m_Input_ViewDelta;
    public InputAction ConnectTrailer => m_Wrapper.m_Input_ConnectTrailer;

    /// <summary>
    /// The map behind the view; Enable, Disable, enabled and the conversion below go through it.
    /// </summary>
    public InputActionMap Get() => m_Wrapper.m_Input;

    /// <summary>
    /// Enables just the "Input" map, while P1Input.Enable acts on the whole asset.
    /// </summary>
    public void Enable() => Get().Enable();

    public void Disable() => Get().Disable();

    public bool enabled => Get().Enabled;

    /// <summary>
    /// Lets the view be passed where a map is expected; the result is the wrapper's own map.
    /// </summary>
    public static implicit operator InputActionMap(InputActions set) => set.Get();

    /// <summary>Detaches the receiver attached before, if any, from all three phases of every action, then attaches this one.</summary>
    public void SetCallbacks(IInputActions? instance)
    {
        // The previous receiver must be read before the field is overwritten below, as nothing
        // else here remembers whom to detach.
        if (m_Wrapper.m_InputActionsCallbackInterface is { } old)
        {
            // Each method group makes a new delegate, yet removal works because delegates with the
            // same target and method compare equal. This list must match the one below, or a
            // replaced receiver would go on getting the events of the action left out.
            Unsubscribe(Acceleration, old.OnAcceleration);
            Unsubscribe(BrakeReverse, old.OnBrakeReverse);
            Unsubscribe(Steer, old.OnSteer);
            Unsubscribe(HandBrake, old.OnHandBrake);
            Unsubscribe(NextGear, old.OnNextGear);
            Unsubscribe(PrevGear, old.OnPrevGear);
            Unsubscribe(Lights, old.OnLights);
            Unsubscribe(LeftTurnSignal, old.OnLeftTurnSignal);
            Unsubscribe(RightTurnSignal, old.OnRightTurnSignal);
            Unsubscribe(Alarm, old.OnAlarm);
            Unsubscribe(ResetCar, old.OnResetCar);
            Unsubscribe(ChangeView, old.OnChangeView);
            Unsubscribe(ViewDelta, old.OnViewDelta);
            Unsubscribe(ConnectTrailer, old.OnConnectTrailer);
        }
        // Stored even when null, so that a later call does not detach the same receiver again.
        m_Wrapper.m_InputActionsCallbackInterface = instance;
        // Null only detaches. Passing the receiver already attached removes and adds it again, so
        // its methods are not called twice for an event.
        if (instance is null) return;
        Subscribe(Acceleration, instance.OnAcceleration);
        Subscribe(BrakeReverse, instance.OnBrakeReverse);
        Subscribe(Steer, instance.OnSteer);
        Subscribe(HandBrake, instance.OnHandBrake);
        Subscribe(NextGear, instance.OnNextGear);
        Subscribe(PrevGear, instance.OnPrevGear);
        Subscribe(Lights, instance.OnLights);
        Subscribe(LeftTurnSignal, instance.OnLeftTurnSignal);
        Subscribe(RightTurnSignal, instance.OnRightTurnSignal);
        Subscribe(Alarm, instance.OnAlarm);
        Subscribe(ResetCar, instance.OnResetCar);
        Subscribe(ChangeView, instance.OnChangeView);
        Subscribe(ViewDelta, instance.OnViewDelta);
        Subscribe(ConnectTrailer, instance.OnConnectTrailer);
    }

    /// <summary>
    /// Hooks one method to all three phases; Unsubscribe has to mirror it phase for phase.
    /// </summary>
    private static void Subscribe(InputAction action, Action<InputActionContext> receiver)
    {
        action.Started += receiver;
        action.Performed += receiver;
        action.Canceled += receiver;
    }

    /// <summary>
    /// Removing a delegate that is not attached does nothing.
    /// </summary>
    private static void Unsubscribe(InputAction action, Action<InputActionContext> receiver)
    {
        action.Started -= receiver;
        action.Performed -= receiver;
        action.Canceled -= receiver;
    }
}
