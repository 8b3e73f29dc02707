using System.Numerics;
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Wheels;

/// <summary>Presses its rigid body down with a constant force, like a load in the boot.</summary>
internal sealed class Weight : Behaviour
{
    public float Newtons;

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, -Newtons, 0f));
}
