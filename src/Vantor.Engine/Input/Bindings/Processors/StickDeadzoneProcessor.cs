using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "StickDeadzone(min=…,max=…)": the (x, y) vector reads 0 up to length "min", length 1 from "max" on, and scales
/// its length in between, keeping its direction. The defaults are those of the gamepad's sticks.
/// </summary>
internal sealed class StickDeadzoneProcessor : InputProcessor
{
    private readonly float _min;
    private readonly float _max;

    private StickDeadzoneProcessor(float min, float max)
    {
        _min = min;
        _max = max;
    }

    public static StickDeadzoneProcessor From(Call call)
    {
        float min = call.Positive("min", StickControl.DeadZoneMin), max = call.Positive("max", StickControl.DeadZoneMax);
        if (max <= min) throw call.Problem("\"max\" must be above \"min\"");
        return new StickDeadzoneProcessor(min, max);
    }

    public override Vector3 Process(Vector3 value) => new(Apply(new Vector2(value.X, value.Y), _min, _max), value.Z);

    /// <summary>The radial dead zone, shared with the sticks of physical gamepads.</summary>
    internal static Vector2 Apply(Vector2 raw, float min, float max)
    {
        float length = raw.Length();
        return length <= min ? Vector2.Zero : raw / length * MathF.Min((length - min) / (max - min), 1f);
    }
}
