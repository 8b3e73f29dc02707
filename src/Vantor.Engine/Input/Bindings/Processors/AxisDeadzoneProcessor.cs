using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "AxisDeadzone(min=…,max=…)": each component reads 0 up to "min", full from "max" on, and scales in between,
/// keeping its sign.
/// </summary>
internal sealed class AxisDeadzoneProcessor : DeadzoneProcessor
{
    public AxisDeadzoneProcessor(Call call) : base(call)
    {
    }

    public override Vector3 Process(Vector3 value) => new(Apply(value.X), Apply(value.Y), Apply(value.Z));

    private float Apply(float value)
    {
        float size = MathF.Abs(value);
        if (size <= Min) return 0;
        return MathF.CopySign(MathF.Min((size - Min) / (Max - Min), 1f), value);
    }
}
