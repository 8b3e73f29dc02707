using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>"NormalizeVector2": the (x, y) direction at length 1; rest stays rest.</summary>
internal sealed class NormalizeVector2Processor : InputProcessor
{
    public override Vector3 Process(Vector3 value)
    {
        var flat = new Vector2(value.X, value.Y);
        float length = flat.Length();
        return length > 0 ? new Vector3(flat / length, value.Z) : value;
    }
}
