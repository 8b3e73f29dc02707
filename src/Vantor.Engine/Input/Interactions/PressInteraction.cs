namespace Vantor.Engine.Input;

/// <summary>
/// "Press(pressPoint=…,behavior=…)": behaviour 0 performs on the press, 1 on the release (started at the press),
/// 2 on both; each ends without a cancel.
/// </summary>
internal sealed class PressInteraction : ButtonInteraction
{
    public const int PressOnly = 0;
    public const int ReleaseOnly = 1;
    public const int PressAndRelease = 2;

    private readonly int _behavior;

    public PressInteraction(float pressPoint, int behavior) : base(pressPoint) => _behavior = behavior;

    private protected override void OnPress(double now)
    {
        Start();
        if (_behavior == ReleaseOnly) return;
        Perform();
        if (_behavior == PressOnly) Complete();
    }

    private protected override void OnRelease(double now)
    {
        if (!InProgress) return;
        Perform();
        Complete();
    }
}
