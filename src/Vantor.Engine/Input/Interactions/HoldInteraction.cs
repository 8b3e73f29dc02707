namespace Vantor.Engine.Input;

/// <summary>"Hold(duration=…)": started at the press, performed once held that long, canceled on the release.</summary>
internal sealed class HoldInteraction : TimedPressInteraction
{
    public const float DefaultDuration = 0.4f;

    public HoldInteraction(float pressPoint, float duration) : base(pressPoint, duration)
    {
    }

    private protected override void OnTime(double now)
    {
        if (Phase == InputActionPhase.Started && HeldFor(now) >= Duration) Perform();
    }

    private protected override void OnRelease(double now)
    {
        if (InProgress) Cancel();
    }
}
