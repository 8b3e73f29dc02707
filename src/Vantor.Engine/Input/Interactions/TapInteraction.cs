namespace Vantor.Engine.Input;

/// <summary>"Tap(duration=…)": started at the press, performed on a release within the duration, canceled once held longer.</summary>
internal sealed class TapInteraction : TimedPressInteraction
{
    public const float DefaultDuration = 0.2f;

    public TapInteraction(float pressPoint, float duration) : base(pressPoint, duration)
    {
    }

    private protected override void OnTime(double now)
    {
        if (InProgress && HeldFor(now) > Duration) Cancel();
    }

    private protected override void OnRelease(double now)
    {
        if (!InProgress) return;
        Perform();
        Complete();
    }
}
