/*
 * Fixes the order in which behaviours get their callbacks: on creation, activation, enabling,
 * spawning in mid-frame, after an exception and across two runs. Most tests attach a Recorder,
 * which writes entries such as "a.Update" to _journal, drive the HeadlessHost by frames of a
 * chosen length and compare the list. The journal is cleared between phases, so each comparison
 * covers one phase. Small private behaviours cover what a Recorder cannot do, such as throwing or
 * spawning.
 */
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FirstFrameRunsStartBeforeStepsThenUpdatesInFrameOrder()
    {
        Recorder.On(new SceneObject("a"), _journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);
        _journal.Clear();

        // With a step of 0.02 s, 0.045 s holds two steps and leaves 0.005 s for later frames.
        _host.RunFrame(0.045f); // two physics steps, a remainder carried over
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        _host.RunFrame(0.01f); // backlog 0.015 → still no step
        Assert.Equal(["a.Update", "a.LateUpdate"], _journal);
        _journal.Clear();
        // The backlog reaches 0.025 s, enough for one step, with 0.005 s left over again.
        _host.RunFrame(0.01f);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivatedAndDisablesWithItsParent()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // Deactivated before the recorder is added, because on an active object Awake and OnEnable
        // would run right away.
        child.SetActive(false);
        Recorder.On(child, _journal, "c");
        Assert.Empty(_journal);

        child.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], _journal);

        _journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], _journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        _journal.Clear();
        _host.RunFrame(0.02f);
        Assert.Empty(_journal); // never started, and gets nothing while inactive

        parent.SetActive(true);
        _host.RunFrame(0.02f);
        // Awake is missing because it ran on the first activation; Start comes now, as no frame
        // had reached the component while it was active.
        Assert.Equal(["c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate"], _journal);
    }

    [Fact]
    public void DisabledBehaviourIsAwakeButNotStartedUntilEnabled()
    {
        var r = Recorder.On(new SceneObject("a"), _journal, "a");
        // Awake and OnEnable have already run by this point, so disabling adds OnDisable as the
        // last entry and holds back Start.
        r.Enabled = false;
        Assert.Equal("a.OnDisable", _journal[^1]);
        _journal.Clear();
        _host.RunFrames(2);
        Assert.Empty(_journal);

        _journal.Clear();
        r.Enabled = true;
        _host.RunFrame(0.02f);
        Assert.Equal(["a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void ConstructionDelaysAwakeUntilFieldsAreSet()
    {
        string? seen = null;
        using (Construction.Begin())
        {
            var obj = new SceneObject("built");
            var probe = obj.AddComponent<AwakeProbe>();
            probe.Value = "configured";
            probe.OnAwake = p => seen = p.Value;
            Assert.Null(seen);
        }
        // This is the assertion that catches an early Awake: run inside AddComponent, it would
        // find OnAwake still null, report nothing and leave seen null.
        Assert.Equal("configured", seen);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsInTheNextFrame()
    {
        var obj = new SceneObject("spawner");
        var spawner = obj.AddComponent<SpawnOnFirstUpdate>();
        spawner.Journal = _journal;
        _host.RunFrame(0.02f);
        // Waking happens inside the spawner's Update, but neither Start nor LateUpdate may follow
        // in that same frame.
        Assert.Equal(["late.Awake", "late.OnEnable"], _journal);
        _journal.Clear();
        _host.RunFrame(0.02f);
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], _journal);
    }

    [Fact]
    public void CallbackExceptionIsLoggedAndTheFrameGoesOnWhenContained()
    {
        // The shared host gives way to one that contains exceptions. The class's Dispose calls it
        // again afterwards, so disposing twice has to be harmless.
        _host.Dispose();
        using var host = new HeadlessHost(rethrowCallbackExceptions: false);
        var obj = new SceneObject("faulty");
        obj.AddComponent<ThrowsInUpdate>();
        Recorder.On(new SceneObject("after"), _journal, "after");
        host.RunFrame(0.02f);
        // LateUpdate follows the Update pass in which the exception was thrown, so its entry shows
        // that the frame ran on to its later phases.
        Assert.Contains("after.LateUpdate", _journal);
        Assert.True(host.LogLines.Contains(LogLevel.Error, "[faulty] ThrowsInUpdate"));
    }

    [Fact]
    public void WhatAFinishedRunLeftBehindCountsAsNoneInTheNext()
    {
        var old = new SceneObject("old");
        var child = new SceneObject("child", old.Transform);
        var recorder = Recorder.On(child, _journal, "old");
        Resources.Register("Kept", () => new KeptAsset());
        var asset = Resources.Load<KeptAsset>("Kept");
        _journal.Clear();

        _host.Dispose();
        // The checks run with a new engine in place, where references kept from the old run must
        // still read as gone.
        using var next = new HeadlessHost();
        Assert.False(old.Exists());
        Assert.False(recorder.Exists());
        Assert.False(asset.Exists());
        Assert.Empty(_journal); // the old run's callbacks belong to an engine that is gone
        next.RunFrame(0.02f);
        Assert.Empty(_journal);
    }

    private sealed class KeptAsset : Asset;

    private sealed class AwakeProbe : Behaviour
    {
        public string Value = "";
        public Action<AwakeProbe>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    private sealed class SpawnOnFirstUpdate : Behaviour
    {
        public List<string>? Journal;
        private bool _done;

        protected internal override void Update()
        {
            // Without this guard the second frame would spawn another "late", whose Awake and
            // OnEnable would spoil the expected journal.
            if (_done) return;
            _done = true;
            Recorder.On(new SceneObject("late"), Journal!, "late");
        }
    }

    private sealed class ThrowsInUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
