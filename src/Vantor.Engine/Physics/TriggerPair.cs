namespace Vantor.Engine.Physics;

/// <summary>A trigger and a collider overlapping; reused through a pool.</summary>
internal sealed class TriggerPair
{
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;
    public Rigidbody? BodyOfA { get; private set; }
    public Rigidbody? BodyOfB { get; private set; }
    public int LastStep { get; set; }
    public bool Entered { get; set; }
    public bool Ended { get; set; }
    /// <summary>Kept last step only because its bodies slept.</summary>
    public bool HeldAsleep { get; set; }

    public void Reset(Collider a, Collider b)
    {
        (A, B) = (a, b);
        (BodyOfA, BodyOfB) = (a.AttachedRigidbody, b.AttachedRigidbody);
        LastStep = 0;
        Entered = false;
        Ended = false;
        HeldAsleep = false;
    }
}
