using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// A routine body written out by hand, so one instance is armed again for every start and a routine started per
/// event allocates nothing. It is free again once it has ended or its routine was stopped (which disposes it).
/// </summary>
public abstract class RoutineBody : IEnumerator, IDisposable
{
    /// <summary>The step taken before the first yield.</summary>
    protected const int First = 0;

    private const int Over = -1;

    /// <summary>Where the body is between yields: <see cref="First"/> when armed, then what the body counts.</summary>
    protected int Stage { get; set; } = Over;

    /// <summary>No routine runs this body: arming it again takes it from no one.</summary>
    public bool IsFree => Stage == Over;

    /// <summary>What the last step yields: null for the next frame, or a wait.</summary>
    public object? Current { get; protected set; }

    /// <summary>Makes the body start from its first step; the arming method of the kind calls it after setting its parameters.</summary>
    protected void Arm()
    {
        Stage = First;
        Current = null;
    }

    public bool MoveNext()
    {
        if (IsFree) return false;
        if (Step()) return true;
        Stage = Over;
        Current = null;
        return false;
    }

    /// <summary>Runs the body to its next yield, setting <see cref="Current"/>; false when it has ended.</summary>
    protected abstract bool Step();

    public void Reset() => throw new NotSupportedException("A routine body is armed again by its owner, not reset.");

    public void Dispose()
    {
        Stage = Over;
        Current = null;
    }
}
