using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// A named input of the game, fed by its bindings. While enabled it raises started, performed
/// and canceled during the input update at the start of each frame.
/// </summary>
public sealed class InputAction
{
    private readonly List<ResolvedBinding> _resolved = new();
    private readonly List<InputControl> _controls = new();
    private Vector3 _value;

    internal InputAction(string name, Guid id, InputActionType type, string expectedControlType,
        string processors, InputProcessor[] processorList, InputActionMap actionMap)
    {
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        ProcessorList = processorList;
        ActionMap = actionMap;
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputActionType Type { get; }

    /// <summary>"Axis", "Button", "Vector2" or empty; it documents intent, values are read the same way.</summary>
    public string ExpectedControlType { get; }

    public string Processors { get; }
    public InputActionMap ActionMap { get; }

    /// <summary>The map's bindings for this action, in map order.</summary>
    public IReadOnlyList<InputBinding> Bindings { get; internal set; } = [];

    /// <summary>The controls the bindings reach on the connected devices; empty while disabled.</summary>
    public IReadOnlyList<InputControl> Controls => _controls;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;
    public bool Enabled => Phase != InputActionPhase.Disabled;

    /// <summary>The control driving the action, kept through its canceled event; none while waiting.</summary>
    public InputControl? ActiveControl { get; private set; }

    public event Action<InputActionContext>? Started;
    public event Action<InputActionContext>? Performed;
    public event Action<InputActionContext>? Canceled;

    internal InputProcessor[] ProcessorList { get; }

    private bool InProgress => Phase is InputActionPhase.Started or InputActionPhase.Performed;

    public void Enable()
    {
        if (Enabled) return;
        Phase = InputActionPhase.Waiting;
        _value = Vector3.Zero;
        ActiveControl = null;
        ResolveBindings();
        InputSystem.OnActionEnabled(this);
    }

    /// <summary>Stops the action; one in progress is canceled first, so receivers return to rest.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        bool wasInProgress = InProgress;
        Phase = InputActionPhase.Disabled;
        InputSystem.OnActionDisabled(this);
        _resolved.Clear();
        _controls.Clear();
        if (wasInProgress) Raise(Canceled, InputActionPhase.Canceled, Vector3.Zero);
        ActiveControl = null;
    }

    internal void ResolveBindings() => BindingResolver.Resolve(this, _resolved, _controls);

    /// <summary>Marks the action disabled without events, when the engine's state is reset under it.</summary>
    internal void ForgetEnabled()
    {
        Phase = InputActionPhase.Disabled;
        _resolved.Clear();
        _controls.Clear();
        ActiveControl = null;
    }

    internal void Evaluate()
    {
        float magnitude = FindDriver(out Vector3 value, out InputControl? control);
        value = InputProcessor.ProcessAll(ProcessorList, value);
        bool actuated = Type == InputActionType.Button ? magnitude >= ButtonControl.PressPoint : magnitude > 0;

        if (!actuated || control is null)
        {
            if (InProgress) Cancel();
        }
        else if (!InProgress)
        {
            Begin(control, value);
        }
        else if (Type == InputActionType.Value)
        {
            Follow(control, value);
        }
    }

    /// <summary>The most strongly actuated binding; on a tie the control already driving keeps the action.</summary>
    private float FindDriver(out Vector3 value, out InputControl? control)
    {
        float best = 0;
        value = Vector3.Zero;
        control = null;
        for (int i = 0; i < _resolved.Count; i++)
        {
            float magnitude = _resolved[i].Evaluate(out Vector3 candidate, out InputControl? candidateControl);
            if (candidateControl is null) continue;
            bool stronger = magnitude > best || (magnitude == best && magnitude > 0 && candidateControl == ActiveControl);
            if (!stronger) continue;
            best = magnitude;
            value = candidate;
            control = candidateControl;
        }
        return best;
    }

    private void Begin(InputControl control, Vector3 value)
    {
        ActiveControl = control;
        _value = value;
        Phase = InputActionPhase.Started;
        Raise(Started, InputActionPhase.Started, value);
        if (Phase != InputActionPhase.Started) return; // a receiver disabled the action
        Phase = InputActionPhase.Performed;
        Raise(Performed, InputActionPhase.Performed, value);
    }

    private void Follow(InputControl control, Vector3 value)
    {
        bool changed = value != _value;
        ActiveControl = control;
        _value = value;
        if (changed) Raise(Performed, InputActionPhase.Performed, value);
    }

    private void Cancel()
    {
        _value = Vector3.Zero;
        Phase = InputActionPhase.Canceled;
        Raise(Canceled, InputActionPhase.Canceled, Vector3.Zero);
        if (Phase != InputActionPhase.Canceled) return;
        Phase = InputActionPhase.Waiting;
        ActiveControl = null;
    }

    private void Raise(Action<InputActionContext>? receivers, InputActionPhase phase, Vector3 value)
    {
        if (receivers is null) return;
        try
        {
            receivers(new InputActionContext(this, phase, ActiveControl!, value));
        }
        catch (Exception e) when (Runtime.ShouldContain(e))
        {
            Log.Error("Input action \"{0}\": a {1} receiver failed: {2}", Name, phase, e);
        }
    }

    public override string ToString() => $"{ActionMap.Name}/{Name}";
}
