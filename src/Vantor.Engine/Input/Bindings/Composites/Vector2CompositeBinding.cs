using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "2DVector" (older assets: "Dpad"): four parts into one vector, +x right, +y up. Digital modes count a part as
/// 0 or 1 by the press point, the first normalised so a diagonal has length 1; the analogue mode takes each
/// part's own strength.
/// </summary>
internal sealed class Vector2CompositeBinding : ResolvedBinding
{
    public const int DigitalNormalized = 0;
    public const int Digital = 1;
    public const int Analog = 2;

    private readonly CompositePart _up;
    private readonly CompositePart _down;
    private readonly CompositePart _left;
    private readonly CompositePart _right;
    private readonly int _mode;

    public Vector2CompositeBinding(CompositePart up, CompositePart down, CompositePart left, CompositePart right, int mode,
        InputProcessor[] processors) : base(processors)
    {
        _up = up;
        _down = down;
        _left = left;
        _right = right;
        _mode = mode;
    }

    public override float Evaluate(out Vector3 value, out InputControl? control)
    {
        float best = -1;
        control = null;
        float up = Part(_up, ref best, ref control);
        float down = Part(_down, ref best, ref control);
        float left = Part(_left, ref best, ref control);
        float right = Part(_right, ref best, ref control);

        var vector = new Vector2(right - left, up - down);
        if (_mode == DigitalNormalized && vector != Vector2.Zero) vector = Vector2.Normalize(vector);
        return Process(new Vector3(vector, 0), vector.Length(), out value);
    }

    /// <summary>The part's contribution; keeps the most strongly actuated control of all parts as the driver.</summary>
    private float Part(CompositePart part, ref float best, ref InputControl? control)
    {
        float strength = part.Strongest(out _, out InputControl? strongest);
        if (strongest is not null && strength > best)
        {
            best = strength;
            control = strongest;
        }
        if (_mode == Analog) return strength;
        return strength >= ButtonControl.PressPoint ? 1 : 0;
    }
}
