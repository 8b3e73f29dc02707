/*
 * Joins two opposing groups of controls into one axis: Evaluate takes the strongest control of
 * each group through Strongest and subtracts the negative from the positive.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "1DAxis": -1 while only the negative part is actuated, +1 while only the positive one is,
/// and 0 when both or neither are (analogue parts give their own strength).
/// </summary>
internal sealed class AxisCompositeBinding : ResolvedBinding
{
    public const string CompositeName = "1DAxis";
    public const string NegativePart = "negative";
    public const string PositivePart = "positive";

    private readonly List<InputControl> _negative;
    private readonly List<InputControl> _positive;

    public AxisCompositeBinding(List<InputControl> negative, List<InputControl> positive, InputProcessor[] processors)
        : base(processors)
    {
        _negative = negative;
        _positive = positive;
    }

    public override float Evaluate(out Vector3 value, out InputControl? control)
    {
        float negative = Strongest(_negative, out InputControl? negativeControl);
        float positive = Strongest(_positive, out InputControl? positiveControl);
        // With negative at 0.25 and positive idle this is 0 - 0.25 = -0.25; with positive at 0.75
        // as well it is 0, not 0.5.
        float axis = negative > 0 && positive > 0 ? 0 : positive - negative;
        // A tie goes to the positive side, and an axis at rest still reports a control if it has
        // any.
        control = positive >= negative ? positiveControl ?? negativeControl : negativeControl;
        value = InputProcessor.ProcessAll(Processors, new Vector3(axis, 0, 0));
        // The strength is taken before the processors, which change only the value.
        return MathF.Abs(axis);
    }

    private static float Strongest(List<InputControl> controls, out InputControl? strongest)
    {
        strongest = controls.Count > 0 ? controls[0] : null;
        float best = 0;
        for (int i = 0; i < controls.Count; i++)
        {
            float magnitude = controls[i].Magnitude;
            // The earlier control wins a tie.
            if (magnitude <= best) continue;
            best = magnitude;
            strongest = controls[i];
        }
        return best;
    }
}
