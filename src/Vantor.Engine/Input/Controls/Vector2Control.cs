/*
 * Pairs two axes that register themselves with the device for sampling, and builds the vector from
 * them on each read.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>Two axes read together: a position, a delta, a stick.</summary>
public class Vector2Control : InputControl
{
    internal Vector2Control(string name, InputDevice device, InputControl? parent = null, bool resetsEachFrame = false)
        : base(name, device, parent)
    {
        X = new AxisControl("x", device, this, resetsEachFrame);
        Y = new AxisControl("y", device, this, resetsEachFrame);
    }

    public AxisControl X { get; }
    public AxisControl Y { get; }

    public override float Magnitude => ReadValue().Length();

    public Vector2 ReadValue() => new(X.ReadValue(), Y.ReadValue());

    /// <summary>
    /// Reaches only the pending values of the axes, so ReadValue keeps returning the old vector
    /// until the device is next sampled.
    /// </summary>
    public void Write(Vector2 value)
    {
        X.Write(value.X);
        Y.Write(value.Y);
    }

    internal override Vector3 ReadForAction() => new(ReadValue(), 0);
}
