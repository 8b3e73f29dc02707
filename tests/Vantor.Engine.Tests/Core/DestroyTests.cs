/*
 * Pins down when destruction takes effect: existence checks and lookups change at once, while
 * callbacks wait for the end of the frame unless DestroyImmediate is used. Recorder components
 * write their callbacks into the shared _journal, and the tests compare it before and after a host
 * frame. Clearing the journal after setup leaves just the entries that destruction caused.
 */
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DestroyedObjectCountsAsNoneAtOnceAndIsTornDownAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = Recorder.On(child, _journal, "c");
        // Lets the recorder start and update first, so that the missing updates later are due to
        // the destruction.
        _host.RunFrame(0.02f);
        _journal.Clear();

        EngineObject.Destroy(parent);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Null(child.GetComponent<Recorder>());
        Assert.Null(SceneObject.FindFirstOfType<Recorder>());
        Assert.Empty(_journal); // callbacks wait for the end of the frame

        _host.RunFrame(0.02f);
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], _journal); // no updates once destroyed
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObjectAndSiblings()
    {
        var obj = new SceneObject("o");
        var a = Recorder.On(obj, _journal, "a");
        var b = Recorder.On(obj, _journal, "b");
        EngineObject.Destroy(a);
        _host.RunFrame(0.02f);
        Assert.True(obj.Exists());
        Assert.Same(b, obj.GetComponent<Recorder>());
        // The journal still holds the setup callbacks here, so single entries are looked for
        // instead of the whole list.
        Assert.Contains("a.OnDestroy", _journal);
        Assert.Contains("b.Update", _journal);
        Assert.DoesNotContain("a.Update", _journal);
    }

    [Fact]
    public void DestroyTwiceOrDuringOnDestroyIsSafe()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        first.AddComponent<DestroysOtherOnDestroy>().Other = second;
        EngineObject.Destroy(first);
        // The repeated call and the null must both be harmless, since callers may not know what is
        // already gone.
        EngineObject.Destroy(first);
        EngineObject.Destroy(null);
        _host.RunFrame(0.02f);
        // second is destroyed from within first's teardown, yet must be gone in the same frame and
        // not one later.
        Assert.False(second.Exists());
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyImmediateRunsCallbacksAtOnce()
    {
        var obj = new SceneObject("o");
        Recorder.On(obj, _journal, "o");
        _journal.Clear();
        EngineObject.DestroyImmediate(obj);
        // No frame has run since the call, so these entries can come from DestroyImmediate alone.
        Assert.Equal(["o.OnDisable", "o.OnDestroy"], _journal);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    private sealed class DestroysOtherOnDestroy : Behaviour
    {
        public SceneObject? Other;
        protected internal override void OnDestroy() => Destroy(Other);
    }
}
