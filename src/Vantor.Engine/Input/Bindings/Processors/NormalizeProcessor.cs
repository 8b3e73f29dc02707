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

    private NormalizeProcessor(float min, float max, float zero)
    {
        _min = min;
        _max = max;
        _zero = zero;
    }

    public static NormalizeProcessor From(Call call)
    {
        float min = call.Float("min", 0), max = call.Float("max", 1), zero = call.Float("zero", min);
        if (max <= min) throw call.Problem("\"max\" must be above \"min\"");
        if (zero < min || zero >= max) throw call.Problem("\"zero\" must lie from \"min\" up to below \"max\"");
        return new NormalizeProcessor(min, max, zero);
    }

    public override Vector3 Process(Vector3 value) => value with { X = Normalize(value.X) };

    private float Normalize(float value)
    {
        value = Math.Clamp(value, _min, _max);
        return value >= _zero ? (value - _zero) / (_max - _zero) : (value - _zero) / (_zero - _min);
    }
}
