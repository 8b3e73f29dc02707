using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>Two colliders in contact, with the record each side's callbacks get; reused through a pool.</summary>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public Collision ForA { get; } = new();
    public Collision ForB { get; } = new();

    /// <summary>The last step in which the two touched.</summary>
    public int LastStep { get; private set; }

    /// <summary>The enter callbacks have been sent.</summary>
    public bool Entered { get; set; }

    /// <summary>The contact is over; only its exit is still to be sent.</summary>
    public bool Ended { get; private set; }

    public void Reset(Collider a, Collider b)
    {
        (A, B) = a.Id < b.Id ? (a, b) : (b, a);
        LastStep = 0;
        Entered = false;
        Ended = false;
    }

    /// <summary>Starts this step's records on the first contact point found for the pair.</summary>
    public void Touch(int step)
    {
        if (LastStep == step) return;
        LastStep = step;
        var va = A.Body is { IsStatic: false } a ? a.VelocityBeforeStep : Vector3.Zero;
        var vb = B.Body is { IsStatic: false } b ? b.VelocityBeforeStep : Vector3.Zero;
        ForA.Begin(A, B, vb - va);
        ForB.Begin(B, A, va - vb);
    }

    /// <param name="normalTowardA">Unit normal pointing from B's side to A's.</param>
    /// <param name="impulseOnA">The impulse B gave A.</param>
    public void AddContact(Vector3 point, Vector3 normalTowardA, float separation, Vector3 impulseOnA)
    {
        ForA.Add(point, normalTowardA, separation, impulseOnA);
        ForB.Add(point, -normalTowardA, separation, -impulseOnA);
    }

    public void End()
    {
        Ended = true;
        ForA.End();
        ForB.End();
    }
}
