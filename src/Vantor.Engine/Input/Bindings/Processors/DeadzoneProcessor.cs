namespace Vantor.Engine.Input;

/// <summary>A dead zone from "min" to "max"; the defaults are those of the gamepad's sticks.</summary>
internal abstract class DeadzoneProcessor : InputProcessor
{
    private protected DeadzoneProcessor(Call call)
    {
        Min = call.Positive("min", StickControl.DeadZoneMin);
        Max = call.Positive("max", StickControl.DeadZoneMax);
        if (Max <= Min) throw call.Problem("\"max\" must be above \"min\"");
    }

    private protected float Min { get; }
    private protected float Max { get; }
}
