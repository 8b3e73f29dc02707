namespace Vantor.Engine.Input;

/// <summary>"SlowTap(duration=…)": started at the press, performed on a release after the duration, canceled on an earlier one.</summary>
internal sealed class SlowTapInteraction : TimedPressInteraction
{
    public const float DefaultDuration = 0.5f;

    public SlowTapInteraction(float pressPoint, float duration) : base(pressPoint, duration)
    {
    }

    private protected override void OnRelease(double now)
    {
        if (!InProgress) return;
        if (HeldFor(now) < Duration)
        {
            Cancel();
            return;
        }
        Perform();
        Complete();
    }
}
