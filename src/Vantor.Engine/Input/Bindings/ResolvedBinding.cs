using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>A binding tied to the controls of the connected devices, evaluated every frame.</summary>
internal abstract class ResolvedBinding
{
    private protected ResolvedBinding(InputProcessor[] processors) => Processors = processors;

    private protected InputProcessor[] Processors { get; }

    /// <summary>This binding's own interaction states, fresh for it; empty when the action needs none.</summary>
    public InputInteraction[] Interactions { get; set; } = [];

    /// <summary>The value a pass-through action last performed from this binding.</summary>
    public Vector3 LastValue { get; set; }

    /// <summary>Reads the binding; returns how strongly it is actuated, with its value and the control behind it.</summary>
    public abstract float Evaluate(out Vector3 value, out InputControl? control);

    /// <summary>Runs the processors; the strength is that of the processed value, so a dead zone also stops actuation.</summary>
    private protected float Process(Vector3 raw, float rawStrength, out Vector3 value)
    {
        value = InputProcessor.ProcessAll(Processors, raw);
        return Processors.Length == 0 ? rawStrength : value.Length();
    }
}
