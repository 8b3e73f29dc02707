using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "Clamp(min=…,max=…)": the one-dimensional value (x) held within [min, max], 0 and 1 when missing. The other
/// components stay, so a rest y does not become "min".
/// </summary>
internal sealed class ClampProcessor : InputProcessor
{
    private readonly float _min;
    private readonly float _max;

    private ClampProcessor(float min, float max)
    {
        _min = min;
        _max = max;
    }

    public static ClampProcessor From(Call call)
    {
        float min = call.Float("min", 0), max = call.Float("max", 1);
        if (max < min) throw call.Problem("\"max\" is below \"min\"");
        return new ClampProcessor(min, max);
    }

    public override Vector3 Process(Vector3 value) => value with { X = Math.Clamp(value.X, _min, _max) };
}
