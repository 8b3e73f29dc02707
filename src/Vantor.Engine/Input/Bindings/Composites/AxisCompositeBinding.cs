using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "1DAxis": -1 while only the negative part is actuated, +1 while only the positive one is,
/// and 0 when both or neither are (analogue parts give their own strength).
/// </summary>
internal sealed class AxisCompositeBinding : ResolvedBinding
{
    private readonly CompositePart _negative;
    private readonly CompositePart _positive;

    public AxisCompositeBinding(CompositePart negative, CompositePart positive, InputProcessor[] processors)
        : base(processors)
    {
        _negative = negative;
        _positive = positive;
    }

    public override float Evaluate(out Vector3 value, out InputControl? control)
    {
        float negative = _negative.Strongest(out _, out InputControl? negativeControl);
        float positive = _positive.Strongest(out _, out InputControl? positiveControl);
        float axis = negative > 0 && positive > 0 ? 0 : positive - negative;
        control = positive >= negative ? positiveControl ?? negativeControl : negativeControl;
        return Process(new Vector3(axis, 0, 0), MathF.Abs(axis), out value);
    }
}
