namespace Vantor.Engine.Input;

/// <summary>A set of actions that is enabled, disabled, masked and searched as a whole.</summary>
public interface IInputActionCollection : IEnumerable<InputAction>
{
    /// <summary>When set, only bindings that pass the mask bind; none lets every binding bind.</summary>
    InputBinding? bindingMask { get; set; }

    /// <summary>When set, bindings reach only these devices; none lets them reach every connected device.</summary>
    IReadOnlyList<InputDevice>? devices { get; set; }

    IReadOnlyList<InputControlScheme> controlSchemes { get; }

    bool Contains(InputAction action);
    void Enable();
    void Disable();
}
