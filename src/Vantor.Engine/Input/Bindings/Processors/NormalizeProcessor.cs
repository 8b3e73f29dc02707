using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "Normalize(min=…,max=…,zero=…)": maps the one-dimensional value (x) from [min, max] so that "zero" reads 0 and
/// "max" reads 1; with "zero" above "min" the part below it reads from -1 to 0. Outside the range it holds at its end.
/// </summary>
internal sealed class NormalizeProcessor : InputProcessor
{
    private readonly float _min;
    private readonly float _max;
    private readonly float _zero;

    public NormalizeProcessor(Call call)
    {
        _min = call.Float("min", 0);
        _max = call.Float("max", 1);
        _zero = call.Float("zero", _min);
        if (_max <= _min) throw call.Problem("\"max\" must be above \"min\"");
        if (_zero < _min || _zero >= _max) throw call.Problem("\"zero\" must lie from \"min\" up to below \"max\"");
    }

    public override Vector3 Process(Vector3 value) => value with { X = Normalize(value.X) };

    private float Normalize(float value)
    {
        value = Math.Clamp(value, _min, _max);
        return value >= _zero ? (value - _zero) / (_max - _zero) : (value - _zero) / (_zero - _min);
    }
}
