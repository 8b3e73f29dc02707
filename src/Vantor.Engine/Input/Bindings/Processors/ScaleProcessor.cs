using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>"Scale(factor=…)": multiplies the value by one factor (1 when missing).</summary>
internal sealed class ScaleProcessor : InputProcessor
{
    private readonly float _factor;

    public ScaleProcessor(float factor) => _factor = factor;

    public override Vector3 Process(Vector3 value) => value * _factor;
}
