namespace Vantor.Engine.Input;

/// <summary>
/// "MultiTap(tapCount=…,tapTime=…,tapDelay=…)": performed on the release that ends the last of the taps. Each tap is
/// released within tapTime and the next pressed within tapDelay of that release, or the whole is canceled.
/// </summary>
internal sealed class MultiTapInteraction : ButtonInteraction
{
    public const int DefaultTapCount = 2;
    public const float DefaultTapTime = 0.2f;
    public const float DefaultTapDelay = 0.75f;

    private readonly int _tapCount;
    private readonly float _tapTime;
    private readonly float _tapDelay;
    private int _taps;
    private double _pressedAt;
    private double _releasedAt;

    public MultiTapInteraction(float pressPoint, int tapCount, float tapTime, float tapDelay) : base(pressPoint)
    {
        _tapCount = tapCount;
        _tapTime = tapTime;
        _tapDelay = tapDelay;
    }

    private protected override void OnTime(double now)
    {
        if (!InProgress) return;
        bool heldTooLong = IsDown && now - _pressedAt > _tapTime;
        bool pausedTooLong = !IsDown && now - _releasedAt > _tapDelay;
        if (heldTooLong || pausedTooLong) Cancel();
    }

    private protected override void OnPress(double now)
    {
        _pressedAt = now;
        if (InProgress) return;
        _taps = 0;
        Start();
    }

    private protected override void OnRelease(double now)
    {
        if (!InProgress) return;
        _releasedAt = now;
        if (++_taps < _tapCount) return;
        Perform();
        Complete();
    }
}
