using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "AxisDeadzone(min=…,max=…)": each component reads 0 up to "min", full from "max" on, and scales in between,
/// keeping its sign. The defaults are those of the gamepad's sticks.
/// </summary>
internal sealed class AxisDeadzoneProcessor : InputProcessor
{
    private readonly float _min;
    private readonly float _max;

    private AxisDeadzoneProcessor(float min, float max)
    {
        _min = min;
        _max = max;
    }

    public static AxisDeadzoneProcessor From(Call call)
    {
        float min = call.Positive("min", StickControl.DeadZoneMin), max = call.Positive("max", StickControl.DeadZoneMax);
        if (max <= min) throw call.Problem("\"max\" must be above \"min\"");
        return new AxisDeadzoneProcessor(min, max);
    }

    public override Vector3 Process(Vector3 value) => new(Apply(value.X), Apply(value.Y), Apply(value.Z));

    private float Apply(float value)
    {
        float size = MathF.Abs(value);
        if (size <= _min) return 0;
        return MathF.CopySign(MathF.Min((size - _min) / (_max - _min), 1f), value);
    }
}
