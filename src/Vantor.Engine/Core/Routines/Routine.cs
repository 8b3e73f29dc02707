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
    internal int AwaitedRun { get; set; }
    internal int FiledFrame { get; set; }

    /// <summary>Counts the starts of this handle, so a filing left over from an earlier run is told apart.</summary>
    internal int Run { get; private set; }

    // Set while the top enumerator takes its step, so a stop from inside the body lets that step finish first.
    internal bool Stepping { get; set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine for good; its enumerators that are left over are disposed, so they can be reused.</summary>
    public void Stop()
    {
        IsRunning = false;
        Awaited = null;
        if (!Stepping) Abandon();
    }

    // Top first, as a foreach would leave them.
    internal void Abandon()
    {
        for (int i = Stack.Count - 1; i >= 0; i--)
            (Stack[i] as IDisposable)?.Dispose();
        Stack.Clear();
    }

    /// <summary>Makes a finished handle run <paramref name="body"/> from its start, as a new run.</summary>
    internal void Rearm(IEnumerator body)
    {
        Run++;
        Wait = WaitKind.NextFrame;
        Stack.Add(body);
        IsRunning = true;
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
