/*
 * Exercises RestartRoutine, which puts a new body on a routine handle that has finished. One
 * Countdown is armed again for run after run and notes its steps in _journal, so a test can tell
 * which run stepped, how often and whether it ended. Arm it just when its last run is over, which
 * the tests confirm through IsFree or IsRunning. Starting takes the first step at once and later
 * steps follow one per frame. Handles that still run or belong to another behaviour must be left
 * untouched and a new one returned.
 */
using System.Collections;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

/// <summary>A behaviour starting a routine again on its own finished handle, with a body armed again each time.</summary>
public sealed class RoutineRestartTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private const int Done = -1;

    // Steps as (body, step), Done at its end: no text is made, so the allocation test sees only the routines.
    private readonly List<(string Body, int Step)> _journal = new();
    private readonly Recorder _owner;
    private readonly Countdown _body;

    public RoutineRestartTests()
    {
        // Given no journal of its own, so that _journal holds nothing but the steps of _body.
        _owner = Recorder.On(new SceneObject("owner"), null!, "r");
        _body = new Countdown(_journal);
        _host.RunFrame(0.02f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Notes each of its steps and ends after the given count.</summary>
    private sealed class Countdown(List<(string, int)> journal) : RoutineBody
    {
        private string _name = "";
        private int _steps;

        public Countdown Arm(string name, int steps)
        {
            (_name, _steps) = (name, steps);
            // The new run counts from Stage 0, as the expected journals show, so name and count
            // must be in place before its first step.
            Arm();
            return this;
        }

        protected override bool Step()
        {
            // A count of n takes n + 1 calls: Arm("b", 2) notes ("b", 0) and ("b", 1), then ("b",
            // Done) at stage 2 and ends.
            if (Stage == _steps)
            {
                journal.Add((_name, Done));
                return false;
            }
            journal.Add((_name, Stage++));
            return true;
        }
    }

    [Fact]
    public void AFinishedHandleRunsTheNewBodyAndAllocatesNothing()
    {
        var first = _owner.StartRoutine(_body.Arm("a", 1));
        _host.RunFrames(2);
        Assert.False(first.IsRunning);
        Assert.True(_body.IsFree);

        void Loop()
        {
            var again = _owner.RestartRoutine(first, _body.Arm("b", 2));
            Assert.Same(first, again);
            // The first step came with the restart, the second comes in frame one and Done in
            // frame two; the third frame shows that nothing follows.
            _host.RunFrames(3);
        }
        // A warm-up, so that one-time costs such as growing the journal fall outside the
        // measurement. Clear keeps the list's capacity.
        Loop();
        _journal.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Loop();
        // Read before the assertions, because building the expected list allocates too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([("b", 0), ("b", 1), ("b", Done)], _journal);
        Assert.False(first.IsRunning);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ARunningHandleOrOneOfAnotherBehaviourIsLeftAloneAndANewOneStarts()
    {
        var running = _owner.StartRoutine(Forever());
        var fresh = _owner.RestartRoutine(running, _body.Arm("a", 1));
        Assert.NotSame(running, fresh);
        Assert.True(running.IsRunning);

        var other = Recorder.On(new SceneObject("other"), null!, "o");
        var foreign = other.StartRoutine(Forever());
        // Stopped first, so that belonging to another behaviour is the one reason left for
        // refusing the handle.
        other.StopRoutine(foreign);
        var mine = _owner.RestartRoutine(foreign, Forever());
        Assert.NotSame(foreign, mine);
        Assert.False(foreign.IsRunning);
        Assert.True(mine.IsRunning);
        Assert.NotNull(_owner.RestartRoutine(null, Forever()));
    }

    [Fact]
    public void StoppedMidwayAndStartedAgainItRunsOnceAFrameFromTheStart()
    {
        var routine = _owner.StartRoutine(_body.Arm("a", 5));
        _host.RunFrame(0.02f);
        _owner.StopRoutine(routine);
        Assert.True(_body.IsFree); // stopping disposes the body left over
        _journal.Clear();

        // Its old filing is still in the list for this frame: it must not step the new run a second time.
        Assert.Same(routine, _owner.RestartRoutine(routine, _body.Arm("b", 3)));
        _host.RunFrames(2);
        // One step at the restart and one in each of two frames. A second step in either frame
        // would bring Done into the list and end the routine.
        Assert.Equal([("b", 0), ("b", 1), ("b", 2)], _journal);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void AWaitForARoutineEndsWhenThatRunEndsEvenIfTheHandleStartsAgain()
    {
        var awaited = _owner.StartRoutine(_body.Arm("a", 1));
        var waiter = _owner.StartRoutine(Await(awaited));
        _host.RunFrames(2);
        Assert.False(awaited.IsRunning);
        // Five steps outlast the two frames below, so a waiter that looked at the handle instead
        // of the awaited run would still be waiting.
        _owner.RestartRoutine(awaited, _body.Arm("b", 5));
        _host.RunFrames(2);
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void AnOwnerDestroyedWhileItsRoutineWaitsStopsItAndCannotStartItAgain()
    {
        var routine = _owner.StartRoutine(_body.Arm("a", 5));
        EngineObject.Destroy(_owner.SceneObject);
        _host.RunFrame(0.02f);
        Assert.False(routine.IsRunning);
        Assert.True(_body.IsFree);
        _journal.Clear();

        var again = _owner.RestartRoutine(routine, _body.Arm("b", 2));
        _host.RunFrames(3);
        Assert.False(again.IsRunning);
        // A first step taken by the restart call is left open here; what must not happen is a
        // second one in a later frame.
        Assert.DoesNotContain(("b", 1), _journal);
    }

    [Fact]
    public void ARoutineThatStopsItselfFinishesItsStepAndIsThenDisposedOnce()
    {
        var notes = new List<string>();
        Routine? self = null;
        IEnumerator StopSelf()
        {
            try
            {
                // The body runs up to its first yield inside StartRoutine, before self is
                // assigned, so Stop has to wait until after it.
                yield return null;
                self!.Stop();
                notes.Add("after stop");
                yield return null;
                notes.Add("never");
            }
            finally { notes.Add("finally"); }
        }
        self = _owner.StartRoutine(StopSelf());
        _host.RunFrames(3);
        // Stop does not cut the step short: it runs on to the next yield, and disposing the
        // enumerator there runs the finally block.
        Assert.Equal(["after stop", "finally"], notes);
        Assert.False(self.IsRunning);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private static IEnumerator Await(Routine other)
    {
        yield return other;
    }
}
