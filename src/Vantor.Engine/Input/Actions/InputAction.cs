using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// A named input of the game, fed by its bindings. While enabled it raises started, performed
/// and canceled during the input update at the start of each frame.
/// </summary>
public sealed partial class InputAction
{
    private readonly List<ResolvedBinding> _resolved = new();
    private readonly List<InputControl> _controls = new();

    // Controls a button action found pressed when it was enabled; they count again once released.
    private readonly List<InputControl> _heldAtEnable = new();
    private Vector3 _value;
    private bool _interactive;

    // Counts binding resolutions, so an update notices when a receiver rebound the action under it.
    private int _resolutions;

    internal InputAction(string name, Guid id, InputActionType type, string expectedControlType, string processors,
        InputProcessor[] processorList, string interactions, InputInteraction[] interactionList, bool initialStateCheck,
        InputActionMap actionMap)
    {
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        ProcessorList = processorList;
        Interactions = interactions;
        InteractionList = interactionList;
        InitialStateCheck = initialStateCheck;
        ActionMap = actionMap;
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputActionType Type { get; }

    /// <summary>"Axis", "Button", "Vector2" or empty; it documents intent, values are read the same way.</summary>
    public string ExpectedControlType { get; }

    public string Processors { get; }

    /// <summary>The interactions of every binding that has none of its own, as the asset wrote them.</summary>
    public string Interactions { get; }

    /// <summary>
    /// When enabled, a control found already actuated is reported at the next update; without it a button or
    /// pass-through action waits for a new press or change. Value actions always report the state they find.
    /// </summary>
    public bool InitialStateCheck { get; }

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
    internal InputInteraction[] InteractionList { get; }

    private bool InProgress => Phase is InputActionPhase.Started or InputActionPhase.Performed;
    private bool ChecksInitialState => InitialStateCheck || Type == InputActionType.Value;

    public void Enable()
    {
        if (Enabled) return;
        Phase = InputActionPhase.Waiting;
        _value = Vector3.Zero;
        ActiveControl = null;
        Resolve(enabling: true);
        InputSystem.OnActionEnabled(this);
    }

    /// <summary>Stops the action; one in progress is canceled first, so receivers return to rest.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        bool wasInProgress = InProgress;
        Phase = InputActionPhase.Disabled;
        InputSystem.OnActionDisabled(this);
        ClearResolved();
        if (wasInProgress) Raise(Canceled, InputActionPhase.Canceled, Vector3.Zero);
        ActiveControl = null;
    }

    /// <summary>Binds again after the devices, the mask or the bindings changed; the present state is no new input.</summary>
    internal void ResolveBindings() => Resolve(enabling: false);

    /// <summary>Marks the action disabled without events, when the engine's state is reset under it.</summary>
    internal void ForgetEnabled()
    {
        Phase = InputActionPhase.Disabled;
        ClearResolved();
        ActiveControl = null;
    }

    internal void Evaluate(double now)
    {
        if (_interactive) EvaluateInteractions(now);
        else if (Type == InputActionType.PassThrough) EvaluatePassThrough();
        else EvaluateStrongest();
    }

    private void Resolve(bool enabling)
    {
        if (!enabling) DropInteractions();
        _interactive = UsesInteractions();
        BindingResolver.Resolve(this, _resolved, _controls);
        _resolutions++;
        if (enabling) _heldAtEnable.Clear();
        if (enabling && ChecksInitialState) return;

        for (int i = 0; i < _resolved.Count; i++)
        {
            ResolvedBinding binding = _resolved[i];
            float strength = binding.Evaluate(out Vector3 value, out InputControl? control);
            binding.LastValue = value;
            foreach (InputInteraction interaction in binding.Interactions) interaction.Prime(strength);
            // Interactions and pass-through actions know the state from their priming; a plain button keeps a list.
            bool plainButton = Type == InputActionType.Button && !_interactive;
            if (enabling && plainButton && strength >= ButtonControl.PressPoint && control is not null && !_heldAtEnable.Contains(control))
                _heldAtEnable.Add(control);
        }
    }

    private void ClearResolved()
    {
        _resolved.Clear();
        _controls.Clear();
        _heldAtEnable.Clear();
        _driver = null;
    }

    /// <summary>Follows the most strongly actuated binding, as a button or a value.</summary>
    private void EvaluateStrongest()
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
            if (candidateControl is null || IsStillHeldSinceEnable(candidateControl, magnitude)) continue;
            bool stronger = magnitude > best || (magnitude == best && magnitude > 0 && candidateControl == ActiveControl);
            if (!stronger) continue;
            best = magnitude;
            value = candidate;
            control = candidateControl;
        }
        return best;
    }

    private bool IsStillHeldSinceEnable(InputControl control, float magnitude)
    {
        if (_heldAtEnable.Count == 0 || !_heldAtEnable.Contains(control)) return false;
        if (magnitude >= ButtonControl.PressPoint) return true;
        _heldAtEnable.Remove(control);
        return false;
    }

    /// <summary>Performs every change of every binding, whichever is strongest, and never goes back to waiting.</summary>
    private void EvaluatePassThrough()
    {
        int resolutions = _resolutions;
        for (int i = 0; i < _resolved.Count; i++)
        {
            ResolvedBinding binding = _resolved[i];
            binding.Evaluate(out Vector3 value, out InputControl? control);
            if (control is null || value == binding.LastValue) continue;
            binding.LastValue = value;
            ActiveControl = control;
            _value = InputProcessor.ProcessAll(ProcessorList, value);
            Phase = InputActionPhase.Performed;
            Raise(Performed, InputActionPhase.Performed, _value);
            if (Interrupted(resolutions)) return;
        }
    }

    private bool Interrupted(int resolutions) => !Enabled || resolutions != _resolutions;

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
