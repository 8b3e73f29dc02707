/*
 * Turns a strength into press and release calls for subclasses, by comparing it with the press
 * point and the remembered state.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>An interaction of presses and releases past a press point, with timeouts checked before the edges.</summary>
internal abstract class ButtonInteraction : InputInteraction
{
    private readonly float _pressPoint;
    private bool _down;

    private protected ButtonInteraction(float pressPoint) => _pressPoint = pressPoint;

    private protected bool IsDown => _down;

    /// <summary>
    /// Takes over the state without calling OnPress, so a button already held must be released
    /// before it can press.
    /// </summary>
    public override void Prime(float strength) => _down = strength >= _pressPoint;

    private protected sealed override void Update(float strength, Vector3 value, double now)
    {
        OnTime(now);
        bool down = strength >= _pressPoint;
        if (down == _down) return;
        // Stored before the callbacks, so IsDown already shows the new state there, but still the
        // old one in OnTime.
        _down = down;
        if (down) OnPress(now);
        else OnRelease(now);
    }

    private protected virtual void OnTime(double now) { }
    private protected abstract void OnPress(double now);
    private protected abstract void OnRelease(double now);
}
