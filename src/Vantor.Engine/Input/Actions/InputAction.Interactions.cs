/*
 * Runs the update of an action that has interactions, on the action itself or on any binding. Each
 * update feeds the bindings' present state to their interactions and turns the events of one of
 * them, the driver, into the action's phase, value and callbacks. TakeOver installs a driver and
 * raises Started; Apply handles what follows and lets the driver go on cancel or completion.
 * Receivers run in the middle of this and may disable or rebind the action, so the code checks for
 * that after raising events.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// Interaction-driven actions: the first interaction to start drives the action's phases; the others go on in the
/// background, are reset when the driver performs, and one still in progress takes over when the driver is canceled.
/// </summary>
public sealed partial class InputAction
{
    private InputInteraction? _driver;
    /// <summary>
    /// The processed value at the moment the driver took over, kept for a perform that arrives once
    /// the control is back at rest.
    /// </summary>
    private Vector3 _startValue;

    internal bool UsesInteractions()
    {
        if (InteractionList.Length > 0) return true;
        for (int i = 0; i < Bindings.Count; i++)
        {
            if (Bindings[i].InteractionList.Length > 0) return true;
        }
        return false;
    }

    private void EvaluateInteractions(double now)
    {
        // Remembered to detect a rebind by a receiver: if the count goes from 3 to 4 during a
        // callback, _resolved has been rebuilt and the loop must not go on.
        int resolutions = _resolutions;
        for (int i = 0; i < _resolved.Count; i++)
        {
            ResolvedBinding binding = _resolved[i];
            float strength = binding.Evaluate(out Vector3 value, out InputControl? control);
            if (control is null) continue;
            InputInteraction[] interactions = binding.Interactions;
            for (int j = 0; j < interactions.Length; j++)
            {
                InputInteraction interaction = interactions[j];
                // Interactions are processed whether or not they drive, which is how the
                // background ones keep their progress.
                InteractionEvents events = interaction.Process(strength, value, now);
                if (events == InteractionEvents.None) continue;
                // Performed counts as well as Started, so an interaction that performs at once
                // still raises Started first. The same events then go on to Apply below, giving
                // both callbacks in one update.
                if (_driver is null && (events & (InteractionEvents.Started | InteractionEvents.Performed)) != 0)
                {
                    TakeOver(interaction, control, value);
                    if (Interrupted(resolutions)) return;
                }
                if (_driver != interaction) continue;
                Apply(events, control, strength, value);
                if (Interrupted(resolutions)) return;
            }
        }
        // Checked after the loop, so an interaction that starts later in this same update gets the
        // action before one that was already in progress.
        if (_driver is null) TakeOverFromBackground(resolutions);
    }

    /// <summary>An interaction that kept going while another drove the action, now the driver.</summary>
    private void TakeOverFromBackground(int resolutions)
    {
        for (int i = 0; i < _resolved.Count; i++)
        {
            ResolvedBinding binding = _resolved[i];
            foreach (InputInteraction interaction in binding.Interactions)
            {
                if (!interaction.InProgress) continue;
                float strength = binding.Evaluate(out Vector3 value, out InputControl? control);
                TakeOver(interaction, control!, value);
                if (Interrupted(resolutions)) return;
                // An interaction that performed in the background will not report it again, so the
                // perform is raised here. Only the first one in binding order takes over.
                if (interaction.Phase == InputActionPhase.Performed) Apply(InteractionEvents.Performed, control!, strength, value);
                return;
            }
        }
    }

    private void TakeOver(InputInteraction interaction, InputControl control, Vector3 value)
    {
        _driver = interaction;
        ActiveControl = control;
        _startValue = InputProcessor.ProcessAll(ProcessorList, value);
        _value = _startValue;
        Phase = InputActionPhase.Started;
        Raise(Started, InputActionPhase.Started, _startValue);
    }

    private void Apply(InteractionEvents events, InputControl control, float strength, Vector3 value)
    {
        InputInteraction driver = _driver!;
        if ((events & InteractionEvents.Performed) != 0)
        {
            // Done before the callback, so the competing interactions have lost their progress by
            // the time receivers run.
            ResetAllBut(driver);
            ActiveControl = control;
            // A tap performs on its release; it carries the value it was pressed with.
            _value = strength > 0 ? InputProcessor.ProcessAll(ProcessorList, value) : _startValue;
            Phase = InputActionPhase.Performed;
            Raise(Performed, InputActionPhase.Performed, _value);
            // A receiver that disabled or rebound the action has already ended this driver, so a
            // cancel or completion in the same events must not be applied on top.
            if (_driver != driver || !Enabled) return;
        }
        if ((events & InteractionEvents.Canceled) != 0)
        {
            // Cleared before the callback, so a rebind from a Canceled receiver finds no driver to
            // drop. Canceled takes precedence if Completed is set too.
            _driver = null;
            Cancel();
        }
        else if ((events & InteractionEvents.Completed) != 0)
        {
            // Completion returns to waiting silently, with no Canceled event.
            _driver = null;
            _value = Vector3.Zero;
            Phase = InputActionPhase.Waiting;
            ActiveControl = null;
        }
    }

    private void ResetAllBut(InputInteraction keep)
    {
        for (int i = 0; i < _resolved.Count; i++)
        {
            foreach (InputInteraction interaction in _resolved[i].Interactions)
            {
                if (interaction != keep) interaction.Reset();
            }
        }
    }

    /// <summary>Before binding again: the interaction states go with the old bindings, so an action they drove is canceled.</summary>
    private void DropInteractions()
    {
        if (_driver is null) return;
        _driver = null;
        // The driver may be set without a phase in progress; Canceled is raised only for receivers
        // that have a start or perform to undo.
        if (InProgress) Cancel();
    }
}
