namespace Vantor.Engine.Input;

/// <summary>A button binding without interactions among bindings that have some: started and performed at the press, canceled at the release.</summary>
internal sealed class DefaultButtonInteraction : ButtonInteraction
{
    public DefaultButtonInteraction() : base(ButtonControl.PressPoint)
    {
    }

    private protected override void OnPress(double now)
    {
        Start();
        Perform();
    }

    private protected override void OnRelease(double now)
    {
        if (InProgress) Cancel();
    }
}
