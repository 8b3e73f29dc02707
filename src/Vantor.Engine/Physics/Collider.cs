using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, colliding on the object's layer. The colliders on a rigid body's object and
/// below it (down to another rigid body) move with that body as one compound; a collider without a rigid body above
/// it is static. Sizes are in the object's local space, so the transform's scale applies.
/// </summary>
public abstract class Collider : Component
{
    private static int _lastId;
    private bool _isTrigger;

    /// <summary>
    /// Reports overlaps through the trigger callbacks instead of pushing back; a trigger has no mass. Jitter only
    /// tests pairs with a dynamic body in them, so a trigger does not notice static or kinematic colliders.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Invalidate();
        }
    }

    /// <summary>The rigid body this collider moves with; none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>Orders the two colliders of a pair.</summary>
    internal int Id { get; } = ++_lastId;

    /// <summary>The body carrying this collider's shapes while the collider is in the simulation.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The transform's pose version when the collider's shapes last matched it.</summary>
    internal int SyncedPoseVersion { get; set; }

    /// <summary>Collider space to the body's frame at the last build: a change means the collider moved within its body.</summary>
    internal Matrix4x4 BuiltOffset { get; set; }

    protected internal sealed override void OnEnable()
    {
        var scale = Transform.LossyScale;
        if (MathF.Abs(scale.X * scale.Y * scale.Z) < 1e-12f) throw Invalid($"its scale {scale} flattens the shape to nothing");
        PhysicsWorld.Add(this);
    }

    protected internal sealed override void OnDisable() => PhysicsWorld.Remove(this);

    /// <summary>Gives the builder this collider's shapes, in the collider's own space.</summary>
    internal abstract void Build(ShapeBuilder builder);

    /// <summary>The shapes change: they are rebuilt before the next step or query.</summary>
    private protected void Invalidate() => Body?.MarkShapesDirty();

    private protected ArgumentException Invalid(string problem) => new($"[{Name}] {GetType().Name}: {problem}.");

    private protected Vector3 RequireFinite(Vector3 value, string what) =>
        JitterMath.IsFinite(value) ? value : throw Invalid($"the {what} {value} is not finite");

    private protected float RequirePositive(float value, string what) =>
        value > 0f && float.IsFinite(value) ? value : throw Invalid($"the {what} must be positive, not {value}");
}
