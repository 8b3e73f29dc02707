/*
 * Exercises scene loading through the static SceneManager: when a requested load takes effect,
 * what it destroys, what outlives it, and how a bad request is reported. The constructor registers
 * two scenes whose factories put a Recorder on a new object, and the Recorder writes its lifecycle
 * calls into _journal. A test then requests a load, runs a frame on the headless host, and
 * compares the active scene and the journal's order. xUnit creates a new instance for each test,
 * so the journal starts empty.
 */
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public SceneTests()
    {
        // The position in this list is the build index: First is 0 and Second is 1. That makes -1
        // and 2 the nearest indices outside it.
        SceneManager.SetBuildList(
        [
            new SceneDefinition("First", _ => Recorder.On(new SceneObject("first-object"), _journal, "first")),
            new SceneDefinition("Second", _ => Recorder.On(new SceneObject("second-object"), _journal, "second")),
        ]);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LoadTakesEffectAtTheStartOfTheNextFrame()
    {
        SceneManager.LoadScene("First");
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
        _host.RunFrame(0.02f);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(["first.Awake", "first.OnEnable", "first.Start", "first.FixedUpdate", "first.Update", "first.LateUpdate"], _journal);

        _journal.Clear();
        SceneManager.LoadScene(1);
        _host.RunFrame(0.02f);
        // Only four entries are compared, because the same frame also goes on to start and update
        // the new object. The old scene must be torn down before the new one wakes.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable"], _journal.Take(4));
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal("second-object", Assert.Single(SceneObject.FindAllOfType<Recorder>()).SceneObject.Name);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("first")] // names are case-sensitive
    public void UnknownSceneNameIsAnErrorAndTheSceneStays(string name)
    {
        _host.LoadScene("First");
        Assert.Null(SceneManager.LoadSceneAsync(name));
        _host.RunFrame(0.02f);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // The quotes are part of the searched text, so the log line has to quote the rejected name
        // itself.
        Assert.True(_host.LogLines.Contains(LogLevel.Error, $"'{name}'"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void UnknownSceneIndexIsAnErrorAndTheSceneStays(int index)
    {
        _host.LoadScene("First");
        SceneManager.LoadScene(index);
        _host.RunFrame(0.02f);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.True(_host.LogLines.Contains(LogLevel.Error, $"'{index}'"));
    }

    [Fact]
    public void ObjectMarkedToSurviveKeepsItsStateAcrossLoads()
    {
        _host.LoadScene("First");
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("child", keeper.Transform);
        var r = Recorder.On(child, _journal, "keep");
        SceneManager.DontDestroyOnLoad(child); // marks the whole hierarchy from its root
        // Drops the entries from waking up, so that the journal covers only the two loads below.
        _journal.Clear();

        _host.LoadScene("Second");
        _host.LoadScene("First");
        Assert.True(keeper.Exists());
        Assert.True(r.Exists());
        Assert.DoesNotContain("keep.OnDestroy", _journal);
        // Only the child was passed in, yet its parent has moved to the persistent scene too.
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
        Assert.Contains(r, SceneObject.FindAllOfType<Recorder>());
    }

    [Fact]
    public void BackgroundLoadReportsCompletion()
    {
        var op = SceneManager.LoadSceneAsync("Second")!;
        bool completed = false;
        // Subscribing after the request is early enough, since the load waits for the next frame.
        op.Completed += _ => completed = true;
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);
        _host.RunFrame(0.02f);
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheLastRequestOfAFrameWins()
    {
        SceneManager.LoadScene("Second");
        SceneManager.LoadScene("First");
        _host.RunFrame(0.02f);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // The replaced request leaves no trace: its object never woke, not even briefly.
        Assert.DoesNotContain("second.Awake", _journal);
    }
}
