/*
 * Covers how routines are driven: when they step within a frame, how waits count time, and what
 * stops them. The constructor makes a Recorder as owner and runs one frame, so tests begin at
 * frame 1 with Start already done and an empty journal. Routines and owner write to the same
 * _journal, which shows how their steps fall between the owner's callbacks. Entries like "step1@2"
 * carry the step's index and the frame it ran in.
 */
using System.Collections;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();
    private readonly Recorder _owner;

    public RoutineTests()
    {
        _owner = Recorder.On(new SceneObject("owner"), _journal, "r");
        _host.RunFrame(0.02f);
        _journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private IEnumerator Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _journal.Add($"step{i}@{Time.FrameCount}");
            yield return null;
        }
        _journal.Add("done");
    }

    [Fact]
    public void RunsToFirstYieldAtOnceThenOnceAFrameAfterUpdate()
    {
        var routine = _owner.StartRoutine(Steps(2));
        // No frame has run since the start, so step 0 belongs to the StartRoutine call itself.
        Assert.Equal(["step0@1"], _journal);
        _host.RunFrame(0.02f);
        Assert.Equal(["step0@1", "r.FixedUpdate", "r.Update", "step1@2", "r.LateUpdate"], _journal);
        Assert.True(routine.IsRunning);
        _host.RunFrame(0.02f);
        // The owner's LateUpdate follows in the same frame, which puts "done" second from the end.
        Assert.Equal("done", _journal[^2]);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 100)] // waits are in game time, so half speed takes twice the frames
    public void WaitForSecondsCountsScaledGameTime(float scale, int expectedFrames)
    {
        Time.TimeScale = scale;
        int frames = 0;
        var routine = _owner.StartRoutine(Wait(1f));
        // The limit of 500 turns a wait that does not end into a failed assertion instead of a
        // hanging test.
        while (routine.IsRunning && frames < 500)
        {
            _host.RunFrame(0.02f);
            frames++;
        }
        // One second at 0.02 s a frame is 50 frames, and 100 at half speed; one more is allowed
        // for rounding of the summed time.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void WaitForSecondsHaltsWhileTimeIsStopped()
    {
        Time.TimeScale = 0f;
        var routine = _owner.StartRoutine(Wait(0.1f));
        _host.RunFrames(100);
        Assert.True(routine.IsRunning);
        Time.TimeScale = 1f;
        _host.RunFrames(6);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        _owner.StartRoutine(EndOfFrameNote());
        _host.RunFrame(0.02f);
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "end@2"], _journal);
    }

    [Fact]
    public void StoppedRoutineNeverResumesAndDeactivationStopsAll()
    {
        var stopped = _owner.StartRoutine(Steps(5));
        _owner.StopRoutine(stopped);
        var other = _owner.StartRoutine(Steps(5));
        _journal.Clear();
        _host.RunFrame(0.02f);
        // Both first steps were cleared away, so one entry means that other took its step and
        // stopped did not.
        Assert.Single(_journal, e => e.StartsWith("step", StringComparison.Ordinal));

        _owner.SceneObject.SetActive(false);
        Assert.False(other.IsRunning);
        _owner.StopRoutine(null); // a missing handle is fine
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterResumes()
    {
        var outer = _owner.StartRoutine(Outer());
        _host.RunFrames(5);
        // The inner routine starts within the outer's first step, hence frame 1. The owner's own
        // callbacks are filtered out.
        Assert.Equal(["step0@1", "step1@2", "done", "outer done"], _journal.Where(e => !e.StartsWith("r.", StringComparison.Ordinal)));
        Assert.False(outer.IsRunning);
    }

    private IEnumerator Outer()
    {
        // Yielding an enumerator, not a started routine, makes the outer routine run it as a
        // nested one.
        yield return Steps(2);
        _journal.Add("outer done");
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private IEnumerator EndOfFrameNote()
    {
        yield return WaitForEndOfFrame.Instance;
        _journal.Add($"end@{Time.FrameCount}");
    }
}
