namespace Vantor.Engine.Input;

/// <summary>"SlowTap(duration=…)": started at the press, performed on a release after the duration, canceled on an earlier one.</summary>
internal sealed class SlowTapInteraction : ButtonInteraction
{
    public const float DefaultDuration = 0.5f;

    private readonly float _duration;
    private double _pressedAt;

    public SlowTapInteraction(float pressPoint, float duration) : base(pressPoint) => _duration = duration;

    private protected override void OnPress(double now)
    {
        _pressedAt = now;
        Start();
    }

    private protected override void OnRelease(double now)
    {
        if (!InProgress) return;
        if (now - _pressedAt < _duration)
        {
            Cancel();
            return;
        }
        Perform();
        Complete();
    }
}
