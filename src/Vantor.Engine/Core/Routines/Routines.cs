using System.Collections;

namespace Vantor.Engine;

/// <summary>Runs routines at their two points of the frame: after Update, and after drawing.</summary>
internal static class Routines
{
    private static readonly List<Routine> AfterUpdate = new();
    private static readonly List<Routine> EndOfFrame = new();
    private static readonly List<Routine> Batch = new();

    internal static void Reset()
    {
        AfterUpdate.Clear();
        EndOfFrame.Clear();
        Batch.Clear();
    }

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("[{0}] A routine cannot start on an inactive object.", owner.Name);
            routine.Stop();
            return routine;
        }
        Advance(routine);
        return routine;
    }

    internal static void StopAll(Behaviour owner)
    {
        StopOwned(AfterUpdate, owner);
        StopOwned(EndOfFrame, owner);
    }

    private static void StopOwned(List<Routine> list, Behaviour owner)
    {
        foreach (var r in list)
            if (r.Owner == owner) r.Stop();
    }

    internal static void RunAfterUpdate() => Resume(AfterUpdate);
    internal static void RunEndOfFrame() => Resume(EndOfFrame);

    private static void Resume(List<Routine> list)
    {
        Batch.AddRange(list);
        list.Clear();
        foreach (var r in Batch)
        {
            if (!r.IsRunning) continue;
            if (IsReady(r)) Advance(r);
            else list.Add(r);
        }
        Batch.Clear();
    }

    // A wait filed during this frame's pass is never over in the same pass.
    private static bool IsReady(Routine r) => r.Wait == Routine.WaitKind.EndOfFrame || (Time.FrameCount > r.FiledFrame && r.Wait switch
    {
        Routine.WaitKind.Seconds => Time.FrameElapsed >= r.ResumeAt,
        Routine.WaitKind.OtherRoutine => r.Awaited is not { IsRunning: true },
        _ => true,
    });

    private static void File(Routine r, List<Routine> list)
    {
        r.FiledFrame = Time.FrameCount;
        list.Add(r);
    }

    // Runs the routine to its next wait and files it where that wait is checked.
    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (Runtime.ShouldContain(e))
            {
                Runtime.Report(e, r.Owner);
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case WaitForSeconds wait:
                    r.Wait = Routine.WaitKind.Seconds;
                    r.ResumeAt = Time.FrameElapsed + wait.Seconds;
                    File(r, AfterUpdate);
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    File(r, EndOfFrame);
                    return;
                case Routine other:
                    r.Wait = Routine.WaitKind.OtherRoutine;
                    r.Awaited = other;
                    File(r, AfterUpdate);
                    return;
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    File(r, AfterUpdate);
                    return;
            }
        }
    }
}
