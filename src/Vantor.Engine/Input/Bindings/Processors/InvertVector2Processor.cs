using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>"InvertVector2(invertX=…,invertY=…)": negates x, y or both (both unless told otherwise).</summary>
internal sealed class InvertVector2Processor : InputProcessor
{
    private readonly Vector3 _factor;

    public InvertVector2Processor(bool invertX, bool invertY) => _factor = new(invertX ? -1 : 1, invertY ? -1 : 1, 1);

    public override Vector3 Process(Vector3 value) => value * _factor;
}
