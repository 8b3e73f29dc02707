using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>A binding tied to the controls of the connected devices, evaluated every frame.</summary>
internal abstract class ResolvedBinding
{
    private protected ResolvedBinding(InputProcessor[] processors) => Processors = processors;

    private protected InputProcessor[] Processors { get; }

    /// <summary>Reads the binding; returns how strongly it is actuated, with its value and the control behind it.</summary>
    public abstract float Evaluate(out Vector3 value, out InputControl? control);
}
