/*
 * Evaluates by handing one fixed control's current value and magnitude to the inherited Process.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>A plain binding on one control of one device.</summary>
internal sealed class ControlBinding : ResolvedBinding
{
    private readonly InputControl _control;

    public ControlBinding(InputControl control, InputProcessor[] processors) : base(processors) => _control = control;

    public override float Evaluate(out Vector3 value, out InputControl? control)
    {
        // Reported whatever the reading, even at rest.
        control = _control;
        // The magnitude is the control's own, read before Process runs.
        return Process(_control.ReadForAction(), _control.Magnitude, out value);
    }
}
