/*
 * Builds the player's action asset from the embedded JSON, lays the player's overrides over it and
 * keeps the two in step until it is disposed. The constructor parses the asset, listens for
 * override changes and looks up the map and its actions once; InputActions then serves those
 * fields under typed names. The collection members forward to the asset. Whoever creates an
 * instance must dispose it, which stops the listening and destroys the asset, as
 * ControlsTable.Read does with a using.
 */
using System.Collections;
using Vantor.Engine.Input;

namespace Vantor;

/// <summary>The player's actions, parsed from the embedded asset, with a typed view on the "Input" map.</summary>
public class P1Input : IInputActionCollection, IDisposable
{
    /// <summary>
    /// Created by the constructor and destroyed by Dispose, so maps, actions and bindings taken
    /// from it should not be used after that.
    /// </summary>
    public InputActionAsset asset { get; }

    internal readonly InputActionMap m_Input;
    /// <summary>
    /// The receiver attached by InputActions.SetCallbacks, or null. It lives here because the views
    /// are short-lived structs that could not remember it.
    /// </summary>
    internal IInputActions? m_InputActionsCallbackInterface;
    internal readonly InputAction m_Input_Acceleration;
    internal readonly InputAction m_Input_BrakeReverse;
    internal readonly InputAction m_Input_Steer;
    internal readonly InputAction m_Input_HandBrake;
    internal readonly InputAction m_Input_NextGear;
    internal readonly InputAction m_Input_PrevGear;
    internal readonly InputAction m_Input_Lights;
    internal readonly InputAction m_Input_LeftTurnSignal;
    internal readonly InputAction m_Input_RightTurnSignal;
    internal readonly InputAction m_Input_Alarm;
    internal readonly InputAction m_Input_ResetCar;
    internal readonly InputAction m_Input_ChangeView;
    internal readonly InputAction m_Input_ViewDelta;
    internal readonly InputAction m_Input_ConnectTrailer;
    /// <summary>
    /// Position in asset.controlSchemes, or -1 until first asked for; the embedded layout lists
    /// Gamepad at 0 and Keyboard at 1.
    /// </summary>
    private int m_GamepadSchemeIndex;
    private int m_KeyboardSchemeIndex;

    /// <exception cref="KeyNotFoundException">The asset lacks the map or one of the actions this class names.</exception>
    public P1Input()
    {
        // Zero, the default of an int, is a valid position: without these two lines the lookups
        // would be skipped and KeyboardScheme would return the Gamepad scheme.
        m_GamepadSchemeIndex = -1;
        m_KeyboardSchemeIndex = -1;
        asset = InputActionAsset.FromJson(P1InputAssetJson.Text, nameof(P1Input));
        // The player's rebound controls over the embedded layout.
        BindingOverrides.ApplyTo(asset);
        // Applies later changes too, such as a rebind on the controls screen. The event refers to
        // this instance and so keeps it reachable until Dispose removes the handler.
        BindingOverrides.Changed += ApplyOverrides;
        // The names here must match the embedded JSON; looking them up now makes a mismatch fail
        // on construction, not at first use.
        m_Input = asset.GetActionMap("Input");
        m_Input_Acceleration = m_Input.GetAction("Acceleration");
        m_Input_BrakeReverse = m_Input.GetAction("BrakeReverse");
        m_Input_Steer = m_Input.GetAction("Steer");
        m_Input_HandBrake = m_Input.GetAction("HandBrake");
        m_Input_NextGear = m_Input.GetAction("NextGear");
        m_Input_PrevGear = m_Input.GetAction("PrevGear");
        m_Input_Lights = m_Input.GetAction("Lights");
        m_Input_LeftTurnSignal = m_Input.GetAction("LeftTurnSignal");
        m_Input_RightTurnSignal = m_Input.GetAction("RightTurnSignal");
        m_Input_Alarm = m_Input.GetAction("Alarm");
        m_Input_ResetCar = m_Input.GetAction("ResetCar");
        m_Input_ChangeView = m_Input.GetAction("ChangeView");
        m_Input_ViewDelta = m_Input.GetAction("ViewDelta");
        m_Input_ConnectTrailer = m_Input.GetAction("ConnectTrailer");
    }

    /// <summary>
    /// The mask and the device list are kept by the asset; nothing is cached here.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => asset.bindingMask;
        set => asset.bindingMask = value;
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => asset.devices;
        set => asset.devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.controlSchemes;

    public bool Contains(InputAction action) => asset.Contains(action);

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    /// <summary>
    /// Serves the untyped interface with the same enumerator as the typed one.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The handler goes first, so that a later override change is not applied to a destroyed asset.
    /// </summary>
    public void Dispose()
    {
        BindingOverrides.Changed -= ApplyOverrides;
        EngineObject.Destroy(asset);
    }

    /// <summary>
    /// A named method, so that Dispose can remove the very handler the constructor added.
    /// </summary>
    private void ApplyOverrides() => BindingOverrides.ApplyTo(asset);

    /// <summary>
    /// A new view on each read; all of them share this instance's fields, including the attached
    /// receiver.
    /// </summary>
    public InputActions Input => new(this);

    public InputControlScheme GamepadScheme
    {
        // Looks the scheme up by name on first use and by the stored position after that.
        get
        {
            if (m_GamepadSchemeIndex == -1) m_GamepadSchemeIndex = asset.GetControlSchemeIndex("Gamepad");
            return asset.controlSchemes[m_GamepadSchemeIndex];
        }
    }

    public InputControlScheme KeyboardScheme
    {
        // Works as GamepadScheme does, with an index of its own.
        get
        {
            if (m_KeyboardSchemeIndex == -1) m_KeyboardSchemeIndex = asset.GetControlSchemeIndex("Keyboard");
            return asset.controlSchemes[m_KeyboardSchemeIndex];
        }
    }
}
