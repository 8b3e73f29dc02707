/*
 * Receives the events of the "Input" map, one method for each of its actions.
 * InputActions.SetCallbacks hooks each method to Started, Performed and Canceled alike, so an
 * implementation is called in all three phases and has to tell them apart where that matters.
 */
using Vantor.Engine.Input;

namespace Vantor;

/// <summary>A receiver of every action of the "Input" map; attach one with <see cref="InputActions.SetCallbacks"/>.</summary>
public interface IInputActions
{
    /// <summary>
    /// A new action needs a method here, a field and lookup in P1Input, a property in InputActions,
    /// and a line in both halves of SetCallbacks.
    /// </summary>
    void OnAcceleration(InputActionContext context);
    void OnBrakeReverse(InputActionContext context);
    void OnSteer(InputActionContext context);
    void OnHandBrake(InputActionContext context);
    void OnNextGear(InputActionContext context);
    void OnPrevGear(InputActionContext context);
    void OnLights(InputActionContext context);
    void OnLeftTurnSignal(InputActionContext context);
    void OnRightTurnSignal(InputActionContext context);
    void OnAlarm(InputActionContext context);
    void OnResetCar(InputActionContext context);
    void OnChangeView(InputActionContext context);
    /// <summary>
    /// The one action with no row in ControlsTable.Layout, so the controls screen does not offer
    /// it; the asset declares its value as a Vector2.
    /// </summary>
    void OnViewDelta(InputActionContext context);
    void OnConnectTrailer(InputActionContext context);
}
