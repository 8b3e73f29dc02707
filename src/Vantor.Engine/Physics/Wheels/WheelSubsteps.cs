namespace Vantor.Engine.Physics;

/// <summary>Tyre steps per physics step, finer below a speed where tyres react fastest.</summary>
internal readonly record struct WheelSubsteps(float SpeedThreshold, int StepsBelow, int StepsAbove)
{
    public static WheelSubsteps Default => new(5f, 10, 5);

    public int StepsAt(float speed) => speed < SpeedThreshold ? StepsBelow : StepsAbove;
}
