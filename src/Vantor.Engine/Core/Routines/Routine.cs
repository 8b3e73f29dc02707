using System.Collections;

namespace Vantor.Engine;

/// <summary>Handle of a routine that runs over several frames.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, OtherRoutine }

    // Nested enumerators: the top one runs; when it ends, the one below resumes.
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    internal Behaviour Owner { get; }
    internal WaitKind Wait { get; set; }
    internal double ResumeAt { get; set; }
    internal Routine? Awaited { get; set; }
    internal int FiledFrame { get; set; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Awaited = null;
    }
}

/// <summary>Waits the given seconds of scaled game time; reusable, so a routine can keep one.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
