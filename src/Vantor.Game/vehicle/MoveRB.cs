using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>Moves the rigid body on its object back and forth between two points at a constant speed, once per physics step.</summary>
public class MoveRB : Behaviour
{
    // Points closer than 0.00001 m are the same point (the square of 1e-5 in single precision).
    private const float SamePointDistanceSquared = 9.99999944E-11f;

    /// <summary>First end point, in the parent's local frame (world frame without a parent).</summary>
    public Vector3 StartPosition = Vector3.Zero;

    /// <summary>Second end point, in the same frame.</summary>
    public Vector3 EndPosition = Vector3.Zero;

    /// <summary>Travel speed, m/s.</summary>
    public float Speed = 10f;

    /// <summary>Move through the body's kinematic move, which carries what rests on it, instead of setting its position.</summary>
    public bool UseRBMovePosition = false;

    public Vector3 GlobalStartPosition;
    public Vector3 GlobalEndPosition;

    /// <summary>The end point currently travelled to.</summary>
    public Vector3 TargetPosition;

    public Rigidbody? RB;

    protected override void Start()
    {
        // The parent's pose now; later moves of the parent are not followed.
        var parent = Transform.Parent;
        GlobalStartPosition = parent is null ? StartPosition : parent.TransformPoint(StartPosition);
        GlobalEndPosition = parent is null ? EndPosition : parent.TransformPoint(EndPosition);
        RB = GetComponent<Rigidbody>();
        RB?.MovePosition(GlobalStartPosition);
        TargetPosition = GlobalEndPosition;
    }

    protected override void FixedUpdate()
    {
        if (RB is null) return;
        var position = RB.Position;
        if (SamePoint(position, TargetPosition))
            TargetPosition = SamePoint(TargetPosition, GlobalStartPosition) ? GlobalEndPosition : GlobalStartPosition;

        var next = VectorMath.MoveTowards(position, TargetPosition, Speed * Time.FixedDeltaTime);
        if (UseRBMovePosition) RB.MovePosition(next);
        else RB.Position = next;
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointDistanceSquared;
}
