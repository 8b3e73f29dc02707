using System.Numerics;
using Vantor.Engine;

namespace Vantor.Content;

/// <summary>Turns its object about the up axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
