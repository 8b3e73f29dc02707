/*
 * Groups three separately sampled axes into one vector, built from their current values on each
 * read.
 */
using System.Numerics;

namespace Vantor.Engine.Input;

/// <summary>Three axes read together, such as an acceleration.</summary>
public sealed class Vector3Control : InputControl
{
    internal Vector3Control(string name, InputDevice device) : base(name, device, null)
    {
        // These axes do not reset each frame, so the last written value holds until another write;
        // while the device is disabled they read 0.
        X = new AxisControl("x", device, this);
        Y = new AxisControl("y", device, this);
        Z = new AxisControl("z", device, this);
    }

    public AxisControl X { get; }
    public AxisControl Y { get; }
    public AxisControl Z { get; }

    public override float Magnitude => ReadValue().Length();

    public Vector3 ReadValue() => new(X.ReadValue(), Y.ReadValue(), Z.ReadValue());

    public void Write(Vector3 value)
    {
        X.Write(value.X);
        Y.Write(value.Y);
        Z.Write(value.Z);
    }

    internal override Vector3 ReadForAction() => ReadValue();
}
