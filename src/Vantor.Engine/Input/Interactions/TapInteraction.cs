namespace Vantor.Engine.Input;

/// <summary>"Tap(duration=…)": started at the press, performed on a release within the duration, canceled once held longer.</summary>
internal sealed class TapInteraction : ButtonInteraction
{
    public const float DefaultDuration = 0.2f;

    private readonly float _duration;
    private double _pressedAt;

    public TapInteraction(float pressPoint, float duration) : base(pressPoint) => _duration = duration;

    private protected override void OnTime(double now)
    {
        if (InProgress && now - _pressedAt > _duration) Cancel();
    }

    private protected override void OnPress(double now)
    {
        _pressedAt = now;
        Start();
    }

    private protected override void OnRelease(double now)
    {
        if (!InProgress) return;
        Perform();
        Complete();
    }
}
