using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>One named part of a composite: the controls its part bindings reached, each with that binding's processors.</summary>
internal sealed class CompositePart
{
    private readonly List<InputControl> _controls = new();
    private readonly List<InputProcessor[]> _processors = new();

    public IReadOnlyList<InputControl> Controls => _controls;

    public void Add(InputControl control, InputProcessor[] processors)
    {
        _controls.Add(control);
        _processors.Add(processors);
    }

    /// <summary>
    /// The strength of the most strongly actuated control, with its processed value; at rest, 0 and the first
    /// control (none when the part reached none).
    /// </summary>
    public float Strongest(out Vector3 value, out InputControl? strongest)
    {
        strongest = _controls.Count > 0 ? _controls[0] : null;
        value = Vector3.Zero;
        float best = 0;
        for (int i = 0; i < _controls.Count; i++)
        {
            InputControl control = _controls[i];
            InputProcessor[] processors = _processors[i];
            Vector3 processed = InputProcessor.ProcessAll(processors, control.ReadForAction());
            float strength = processors.Length == 0 ? control.Magnitude : processed.Length();
            if (strength <= best) continue;
            best = strength;
            value = processed;
            strongest = control;
        }
        return best;
    }

    public bool IsHeld() => Strongest(out _, out _) >= ButtonControl.PressPoint;
}
