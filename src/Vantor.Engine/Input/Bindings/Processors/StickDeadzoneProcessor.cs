using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>
/// "StickDeadzone(min=…,max=…)": the (x, y) vector reads 0 up to length "min", length 1 from "max" on, and scales
/// its length in between, keeping its direction.
/// </summary>
internal sealed class StickDeadzoneProcessor : DeadzoneProcessor
{
    public StickDeadzoneProcessor(Call call) : base(call)
    {
    }

    public override Vector3 Process(Vector3 value) => new(Apply(new Vector2(value.X, value.Y), Min, Max), value.Z);

    /// <summary>The radial dead zone, shared with the sticks of physical gamepads.</summary>
    internal static Vector2 Apply(Vector2 raw, float min, float max)
    {
        float length = raw.Length();
        return length <= min ? Vector2.Zero : raw / length * MathF.Min((length - min) / (max - min), 1f);
    }
}
