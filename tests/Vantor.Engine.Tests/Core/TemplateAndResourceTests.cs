/*
 * Covers two ways of obtaining content: Template, which turns a factory into named, placed copies,
 * and Resources, which caches assets by name. PoseAtAwake stores the world position it finds in
 * Awake, so a test can tell whether a copy was placed before or after waking. The headless host
 * lives as long as one test and is disposed after it.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class TemplateAndResourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CopiesAreNamedAfterTheTemplateAndWakeUpInPlace()
    {
        var template = new Template<PoseAtAwake>("Car", () =>
        {
            var root = new SceneObject("Car");
            new SceneObject("Wheel", root.Transform).AddComponent<PoseAtAwake>();
            return root.AddComponent<PoseAtAwake>();
        });

        var copy = template.Instantiate(new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0));
        var second = template.Instantiate();

        Assert.Equal("Car(Clone)", copy.SceneObject.Name);
        // Had the pose been applied after waking, this would hold the position from before the
        // move.
        Assert.Equal(new Vector3(1, 2, 3), copy.SeenAtAwake);
        Assert.NotSame(copy, second);
        // The root and its wheel give two components per copy. Two copies make the four found
        // below, so nothing belonging to the template itself is found.
        Assert.Equal(2, copy.GetComponentsInChildren<PoseAtAwake>().Length);
        Assert.Equal(4, SceneObject.FindAllOfType<PoseAtAwake>().Length);
    }

    [Fact]
    public void ACopyUnderAParentSitsAtItsPoseAndWakesThere()
    {
        var template = new Template<PoseAtAwake>("Shards", () => new SceneObject("Shards").AddComponent<PoseAtAwake>());
        var pane = new SceneObject("Pane").Transform;
        pane.SetPositionAndRotation(new Vector3(0, 1, 2), Rotation.Euler(0, 90, 0));

        var copy = template.Instantiate(pane);

        Assert.Same(pane, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 2), copy.SeenAtAwake);
        // A zero local position under a pane at (0, 1, 2) gives the world position seen in Awake.
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
    }

    [Fact]
    public void AssetsAreCachedUntilDestroyedThenLoadedAgain()
    {
        int loads = 0;
        Resources.Register("Thing", () => { loads++; return new Data { Name = "Thing" }; });

        var first = Resources.Load<Data>("Thing");
        Assert.Same(first, Resources.Load<Data>("Thing"));
        // The counter rises only when the factory runs, so the second Load was answered from the
        // cache.
        Assert.Equal(1, loads);

        EngineObject.Destroy(first);
        var second = Resources.Load<Data>("Thing");
        Assert.NotSame(first, second);
        Assert.Equal(2, loads);

        Assert.Null(Resources.Load<Data>("Missing"));
        Assert.Null(Resources.Load<TemplateAndResourceTests>("Thing")); // wrong type
    }

    private sealed class Data : Asset;

    private sealed class PoseAtAwake : Behaviour
    {
        public Vector3 SeenAtAwake;
        protected internal override void Awake() => SeenAtAwake = Transform.Position;
    }
}
