/*
 * Routes the player's input actions to two kinds of handler. Initialize passes SubscribeActions a
 * new action collection, and each action, found by name, is tied through AddAction to one handler
 * and a set of phases; ReleaseActions later undoes those ties. Value handlers overwrite a field
 * that stands until the next event, while command handlers act at once and drop the press when
 * their target is absent.
 */
using Vantor.Engine.Input;

namespace Vantor;

// The action handlers: values are stored for the car to read, commands go to the car, its lights or out as events.
public partial class UserInput
{
    private void SubscribeActions(List<InputAction> actions)
    {
        // Canceled is included so that letting go also updates the stored value; otherwise the
        // last reading would stay.
        AddAction(Find(actions, "Acceleration"), OnAcceleration, AllPhases);
        AddAction(Find(actions, "BrakeReverse"), OnBrakeReverse, AllPhases);
        AddAction(Find(actions, "Steer"), OnSteer, AllPhases);
        AddAction(Find(actions, "NextGear"), OnNextGear, StartedOnly);
        AddAction(Find(actions, "PrevGear"), OnPrevGear, StartedOnly);
        AddAction(Find(actions, "Lights"), OnLights, StartedOnly);
        AddAction(Find(actions, "LeftTurnSignal"), OnLeftTurnSignal, StartedOnly);
        AddAction(Find(actions, "RightTurnSignal"), OnRightTurnSignal, StartedOnly);
        AddAction(Find(actions, "Alarm"), OnAlarm, StartedOnly);
        AddAction(Find(actions, "ResetCar"), OnResetCar, StartedOnly);
        AddAction(Find(actions, "ChangeView"), OnChangeView, StartedOnly);
        AddAction(Find(actions, "ViewDelta"), OnViewDelta, AllPhases);
        // Performed is left out because OnHandBrake takes any phase but Started as a release, so
        // it would drop the brake while held.
        AddAction(Find(actions, "HandBrake"), OnHandBrake, StartedAndCanceled);
        AddAction(Find(actions, "ConnectTrailer"), OnConnectTrailer, StartedOnly);
    }

    /// <summary>
    /// The match is case-sensitive, and a missing name throws out of Initialize before the car gets
    /// this control.
    /// </summary>
    private static InputAction Find(List<InputAction> actions, string name) =>
        actions.Find(action => action.Name == name) ?? throw new KeyNotFoundException($"The player's actions have no \"{name}\".");

    public void OnAcceleration(InputActionContext context) => Acceleration = context.ReadFloat();

    public void OnBrakeReverse(InputActionContext context) => BrakeReverse = context.ReadFloat();

    /// <summary>
    /// Only the target changes here; Update slews Horizontal towards it, so at 10 units per second
    /// a step from 0 to 1 reaches 0.5 after 0.05 s.
    /// </summary>
    public void OnSteer(InputActionContext context) => TargetHorizontal = context.ReadFloat();

    public void OnNextGear(InputActionContext context)
    {
        if (Car.Exists()) Car.NextGear();
    }

    public void OnPrevGear(InputActionContext context)
    {
        if (Car.Exists()) Car.PrevGear();
    }

    public void OnLights(InputActionContext context)
    {
        if (CarLighting.Exists()) CarLighting.SwitchMainLights();
    }

    public void OnLeftTurnSignal(InputActionContext context)
    {
        if (CarLighting.Exists()) CarLighting.TurnsEnable(TurnsStates.Left);
    }

    public void OnRightTurnSignal(InputActionContext context)
    {
        if (CarLighting.Exists()) CarLighting.TurnsEnable(TurnsStates.Right);
    }

    public void OnAlarm(InputActionContext context)
    {
        if (CarLighting.Exists()) CarLighting.TurnsEnable(TurnsStates.Alarm);
    }

    public void OnResetCar(InputActionContext context)
    {
        if (Vehicle.Exists()) Vehicle.ResetVehicle();
    }

    public void OnChangeView(InputActionContext context) => OnChangeViewAction.SafeInvoke();

    public void OnViewDelta(InputActionContext context)
    {
        // Without a mouse, TrackTouches overwrites this value while a finger turns the view, but
        // leaves ViewDeltaDevice as set here.
        ViewDelta = context.ReadVector2();
        ViewDeltaDevice = context.Device;
    }

    public void OnHandBrake(InputActionContext context) => HandBrake = context.Phase == InputActionPhase.Started;

    public void OnConnectTrailer(InputActionContext context)
    {
        if (Car.Exists()) Car.TryConnectDisconnectTrailer();
    }
}
