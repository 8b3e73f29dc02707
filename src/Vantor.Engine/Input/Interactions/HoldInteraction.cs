namespace Vantor.Engine.Input;

/// <summary>"Hold(duration=…)": started at the press, performed once held that long, canceled on the release.</summary>
internal sealed class HoldInteraction : ButtonInteraction
{
    public const float DefaultDuration = 0.4f;

    private readonly float _duration;
    private double _pressedAt;

    public HoldInteraction(float pressPoint, float duration) : base(pressPoint) => _duration = duration;

    private protected override void OnTime(double now)
    {
        if (Phase == InputActionPhase.Started && now - _pressedAt >= _duration) Perform();
    }

    private protected override void OnPress(double now)
    {
        _pressedAt = now;
        Start();
    }

    private protected override void OnRelease(double now)
    {
        if (InProgress) Cancel();
    }
}
