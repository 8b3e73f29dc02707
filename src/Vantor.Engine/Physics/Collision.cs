using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantor.Engine.Physics;

/// <summary>
/// A contact between two colliders as one of them sees it, passed to the collision callbacks. The engine reuses
/// the record from step to step, so it is valid only during the callback it is passed to: copy what you keep.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body; none for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The contact points of this step; none when the contact has ended.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => CollectionsMarshal.AsSpan(_contacts);

    public int ContactCount => _contacts.Count;
    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>The other body's velocity minus this one's, before the step resolved the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The impulse the other collider gave this one during the step, in newton-seconds.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>The collider of this side; the receiver may be its rigid body's object.</summary>
    internal Collider ThisCollider { get; private set; } = null!;

    /// <summary>This side's rigid body when the contact was last seen, kept for the exit after a removal.</summary>
    internal Rigidbody? ThisRigidbody { get; private set; }

    internal void Begin(Collider self, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        ThisRigidbody = self.AttachedRigidbody;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        Impulse = Vector3.Zero;
        _contacts.Clear();
    }

    internal void Add(Vector3 point, Vector3 normal, float separation, Vector3 impulse)
    {
        _contacts.Add(new ContactPoint(point, normal, separation, ThisCollider, Collider));
        Impulse += impulse;
    }

    internal void End()
    {
        _contacts.Clear();
        Impulse = Vector3.Zero;
    }
}
