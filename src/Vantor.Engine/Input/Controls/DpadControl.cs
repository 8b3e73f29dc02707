/*
 * Joins four buttons into one vector worked out on each read, so it keeps no value itself; the
 * buttons register with the device, which samples them one by one.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>Four direction buttons that also read as one vector (+x right, +y up).</summary>
public sealed class DpadControl : InputControl
{
    internal DpadControl(string name, InputDevice device) : base(name, device, null)
    {
        Up = new ButtonControl("up", device, this);
        Down = new ButtonControl("down", device, this);
        Left = new ButtonControl("left", device, this);
        Right = new ButtonControl("right", device, this);
    }

    public ButtonControl Up { get; }
    public ButtonControl Down { get; }
    public ButtonControl Left { get; }
    public ButtonControl Right { get; }

    public override float Magnitude => ReadValue().Length();

    /// <summary>
    /// Opposite directions cancel out: left and right both at 1 give x = 0. Up and right together
    /// give (1, 1), a length of about 1.41.
    /// </summary>
    public Vector2 ReadValue() =>
        new(Right.ReadValue() - Left.ReadValue(), Up.ReadValue() - Down.ReadValue());

    internal override Vector3 ReadForAction() => new(ReadValue(), 0);
}
