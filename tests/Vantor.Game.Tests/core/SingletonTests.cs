/*
 * Checks that GameController.Instance refers to one live controller at a time, through duplicates,
 * destruction, the end of a host and scene loads. Instance is static and so outlives a test, which
 * is why a controller left by a finished host must not count in the next one. The tests add
 * controllers inside a HeadlessHost and compare Instance by reference.
 */
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Game.Tests.core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASecondInstanceLosesItsComponentAndTheFirstStaysRegistered()
    {
        var first = new SceneObject("first").AddComponent<GameController>();
        var secondObject = new SceneObject("second");
        var other = secondObject.AddComponent<Vantor.Engine.Rendering.ParticleSystem>();
        var second = secondObject.AddComponent<GameController>();

        Assert.Same(first, GameController.Instance);
        // The duplicate is gone as soon as AddComponent returns. The frame run below shows that
        // its object and the other component are not swept away later.
        Assert.False(second.Exists());
        Assert.Null(secondObject.GetComponent<GameController>());
        _host.RunFrame(0.02f);
        Assert.True(secondObject.Exists());
        Assert.True(other.Exists());

        EngineObject.Destroy(first.SceneObject);
        Assert.Null(GameController.Instance);
        var third = new SceneObject("third").AddComponent<GameController>();
        Assert.Same(third, GameController.Instance);
    }

    [Fact]
    public void TheInstanceOfAFinishedRunGivesWayToTheNextRunsOwn()
    {
        var first = new SceneObject("first").AddComponent<GameController>();
        Assert.Same(first, GameController.Instance);
        // Dispose comes again when xunit disposes the test class, so the host has to bear a second
        // call.
        _host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(GameController.Instance);
        var second = new SceneObject("second").AddComponent<GameController>();
        Assert.Same(second, GameController.Instance);
    }

    [Fact]
    public void AnInstanceMarkedToSurviveOutlivesSceneLoads()
    {
        SceneManager.SetBuildList([new SceneDefinition("Level", _ => { })]);
        GameController survivor;
        using (Construction.Begin())
        {
            survivor = new SceneObject("keep").AddComponent<GameController>();
            survivor.dontDestroyOnLoad = true;
        }
        _host.LoadScene("Level");
        Assert.True(survivor.Exists());
        Assert.Same(survivor, GameController.Instance);
    }
}
