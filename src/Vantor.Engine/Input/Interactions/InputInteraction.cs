using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// Turns one binding's actuation over time into action phases, such as "performed once held 0.4 s". Each resolved
/// binding runs a fresh copy of its prototypes, so timers are per control.
/// </summary>
internal abstract class InputInteraction
{
    private InteractionEvents _events;

    /// <summary>Waiting, Started or Performed.</summary>
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Waiting;

    public bool InProgress => Phase != InputActionPhase.Waiting;

    /// <summary>Reads the binding at the input update; returns what happened, in the order started, performed, ended.</summary>
    public InteractionEvents Process(float strength, Vector3 value, double now)
    {
        _events = InteractionEvents.None;
        Update(strength, value, now);
        return _events;
    }

    /// <summary>Back to waiting without an event, as when another interaction of the action performed.</summary>
    public void Reset() => Phase = InputActionPhase.Waiting;

    /// <summary>Takes the binding's present state as already known, so a control held now is no new press.</summary>
    public abstract void Prime(float strength);

    /// <summary>A copy of this prototype at rest, for one resolved binding.</summary>
    public InputInteraction Fresh()
    {
        var copy = (InputInteraction)MemberwiseClone();
        copy.Phase = InputActionPhase.Waiting;
        copy.Prime(0);
        return copy;
    }

    private protected abstract void Update(float strength, Vector3 value, double now);

    private protected void Start()
    {
        Phase = InputActionPhase.Started;
        _events |= InteractionEvents.Started;
    }

    private protected void Perform()
    {
        Phase = InputActionPhase.Performed;
        _events |= InteractionEvents.Performed;
    }

    /// <summary>Done after performing: back to waiting without a cancel.</summary>
    private protected void Complete()
    {
        Phase = InputActionPhase.Waiting;
        _events |= InteractionEvents.Completed;
    }

    private protected void Cancel()
    {
        Phase = InputActionPhase.Waiting;
        _events |= InteractionEvents.Canceled;
    }
}

[Flags]
internal enum InteractionEvents
{
    None = 0,
    Started = 1,
    Performed = 2,
    Completed = 4,
    Canceled = 8,
}
