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

    public ClampProcessor(Call call)
    {
        _min = call.Float("min", 0);
        _max = call.Float("max", 1);
        if (_max < _min) throw call.Problem("\"max\" is below \"min\"");
    }

    public override Vector3 Process(Vector3 value) => value with { X = Math.Clamp(value.X, _min, _max) };
}
