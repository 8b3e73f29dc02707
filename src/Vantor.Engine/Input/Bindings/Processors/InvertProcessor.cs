using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>"Invert": the value turned around, every component negated.</summary>
internal sealed class InvertProcessor : InputProcessor
{
    public override Vector3 Process(Vector3 value) => -value;
}
