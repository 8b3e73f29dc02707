using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>A value binding without interactions among bindings that have some: started off rest, performed on each change, canceled at rest.</summary>
internal sealed class DefaultValueInteraction : InputInteraction
{
    private Vector3 _last;

    // A value action always reports the state it finds.
    public override void Prime(float strength) { }

    private protected override void Update(float strength, Vector3 value, double now)
    {
        if (strength <= 0)
        {
            if (InProgress) Cancel();
            return;
        }
        if (!InProgress)
        {
            Start();
            Perform();
        }
        else if (value != _last)
        {
            Perform();
        }
        _last = value;
    }
}
