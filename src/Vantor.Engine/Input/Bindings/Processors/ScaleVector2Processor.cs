using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>"ScaleVector2(x=…,y=…)": multiplies each component; a missing factor is 1.</summary>
internal sealed class ScaleVector2Processor : InputProcessor
{
    private readonly Vector2 _scale;

    public ScaleVector2Processor(Vector2 scale) => _scale = scale;

    public override Vector3 Process(Vector3 value) => new(value.X * _scale.X, value.Y * _scale.Y, value.Z);
}
