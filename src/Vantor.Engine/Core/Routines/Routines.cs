using System.Collections;

namespace Vantor.Engine;

/// <summary>Runs routines at their two points of the frame: after Update, and after drawing.</summary>
internal static class Routines
{
    // A filing names the run it was made for: a handle stopped and started again leaves its old filing behind.
    private readonly record struct Filing(Routine Routine, int Run)
    {
        public bool IsCurrent => Routine.IsRunning && Routine.Run == Run;
    }

    private static readonly List<Filing> AfterUpdate = new();
    private static readonly List<Filing> EndOfFrame = new();
    private static readonly List<Filing> Batch = new();

    internal static void Reset()
    {
        AfterUpdate.Clear();
        EndOfFrame.Clear();
        Batch.Clear();
    }

    internal static Routine Start(Behaviour owner, IEnumerator body) => Launch(new Routine(owner, body));

    /// <summary>Runs <paramref name="body"/> on <paramref name="previous"/> when that is a finished routine of the owner, else on a new handle.</summary>
    internal static Routine Restart(Behaviour owner, Routine? previous, IEnumerator body)
    {
        if (previous is not { IsRunning: false, Stepping: false } || previous.Owner != owner) return Start(owner, body);
        previous.Rearm(body);
        return Launch(previous);
    }

    private static Routine Launch(Routine routine)
    {
        var owner = routine.Owner;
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
        // Those taken out for the pass under way, when a routine body deactivates or destroys an owner.
        StopOwned(Batch, owner);
    }

    private static void StopOwned(List<Filing> list, Behaviour owner)
    {
        foreach (var f in list)
            if (f.Routine.Owner == owner && f.IsCurrent) f.Routine.Stop();
    }

    internal static void RunAfterUpdate() => Resume(AfterUpdate);
    internal static void RunEndOfFrame() => Resume(EndOfFrame);

    private static void Resume(List<Filing> list)
    {
        Batch.AddRange(list);
        list.Clear();
        foreach (var f in Batch)
        {
            if (!f.IsCurrent) continue;
            if (IsReady(f.Routine)) Advance(f.Routine);
            else list.Add(f);
        }
        Batch.Clear();
    }

    // A wait filed during this frame's pass is never over in the same pass.
    private static bool IsReady(Routine r) => r.Wait == Routine.WaitKind.EndOfFrame || (Time.FrameCount > r.FiledFrame && r.Wait switch
    {
        Routine.WaitKind.Seconds => Time.FrameElapsed >= r.ResumeAt,
        Routine.WaitKind.OtherRoutine => r.Awaited is not { IsRunning: true } awaited || awaited.Run != r.AwaitedRun,
        _ => true,
    });

    private static void File(Routine r, List<Filing> list)
    {
        r.FiledFrame = Time.FrameCount;
        list.Add(new Filing(r, r.Run));
    }

    // Runs the routine to its next wait and files it where that wait is checked.
    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool more;
            Exception? failure = null;
            r.Stepping = true;
            try { more = top.MoveNext(); }
            catch (Exception e) when (Runtime.ShouldContain(e))
            {
                failure = e;
                more = false;
            }
            finally { r.Stepping = false; }
            if (failure is not null)
            {
                Runtime.Report(failure, r.Owner);
                r.Stop();
                return;
            }
            if (!r.IsRunning)
            {
                // Stopped from inside its own body, which has now finished its step.
                r.Abandon();
                return;
            }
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
                    r.AwaitedRun = other.Run;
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
