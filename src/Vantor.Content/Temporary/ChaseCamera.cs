using System.Numerics;
using Vantor.Engine;

namespace Vantor.Content;

// Temporary: goes when the camera rig arrives.
/// <summary>Keeps the camera behind and above its target, easing after it, and looks at the target.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 7f;
    public float Height = 2.3f;

    /// <summary>How quickly the camera closes on where it wants to be, per second.</summary>
    public float Sharpness = 5f;

    private Vector3 _heading = Vector3.UnitZ;

    protected override void Start()
    {
        if (Target is not null) Transform.Position = Wanted(Target);
    }

    protected override void LateUpdate()
    {
        if (Target is null || !Target.SceneObject.IsAlive) return;
        float follow = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(Target), follow);
        Transform.LookAt(Target.Position + Vector3.UnitY);
    }

    private Vector3 Wanted(Transform target)
    {
        // The heading on level ground; a car on its nose or roof keeps the last one.
        var flat = target.Forward with { Y = 0f };
        if (flat.LengthSquared() > 0.01f) _heading = Vector3.Normalize(flat);
        return target.Position - _heading * Distance + Vector3.UnitY * Height;
    }
}
