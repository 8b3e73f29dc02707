namespace Vantor.Engine.Input;

/// <summary>An interaction started at the press that judges how long the control has been held against one duration.</summary>
internal abstract class TimedPressInteraction : ButtonInteraction
{
    private double _pressedAt;

    private protected TimedPressInteraction(float pressPoint, float duration) : base(pressPoint) => Duration = duration;

    private protected float Duration { get; }

    private protected double HeldFor(double now) => now - _pressedAt;

    private protected sealed override void OnPress(double now)
    {
        _pressedAt = now;
        Start();
    }
}
