/*
 * Pins down the spatial and hierarchical behaviour of scene objects: axis conventions, composing
 * parent and child poses, reparenting, component searches, and tags and layers. Most tests build a
 * small hierarchy by passing a parent transform to the SceneObject constructor, change one thing,
 * and read the result back through world or local properties. Positions and directions are
 * compared through Near. The headless host is created before each test and disposed after it.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rotated values pass through floating-point trigonometry, so exact equality would be too
    /// strict. Points closer than 0.0001 units count as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardToTheRight()
    {
        var t = new SceneObject("t").Transform;
        // At rest forward is +z and right is +x. A quarter turn about y carries +z to +x, and +x
        // to -z.
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void ChildWorldPoseComposesParentTranslationRotationAndScale()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        // Scale applies first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), then
        // (2, 0, 0), then (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position); // one unit forward of a parent facing +x, doubled
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ)); // directions ignore scale
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ)); // vectors do not
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void MovingTheParentMovesTheChildAndBumpsItsPoseVersion()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // Must be read before the parent moves. Only a difference is checked later, not the size
        // of the step.
        int version = child.PoseVersion;
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), child.Position);
        Assert.NotEqual(version, child.PoseVersion);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPose(bool worldPositionStays)
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(3, 0, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(0, 0, 7);
        b.Rotation = Rotation.Euler(0, 45, 0);
        var child = new SceneObject("c", a).Transform;
        child.LocalPosition = new Vector3(1, 1, 1);
        // This is (4, 1, 1). Keeping the local pose under b would give about (1.41, 1, 7) instead,
        // so the two modes cannot be mistaken for each other.
        var world = child.Position;

        child.SetParent(b, worldPositionStays);
        Assert.Same(b, child.Parent);
        if (worldPositionStays) Near(world, child.Position);
        else Near(new Vector3(1, 1, 1), child.LocalPosition);
        // RootObjects lists objects without a parent, so the child appears there only after it is
        // detached below.
        Assert.DoesNotContain(child.SceneObject, SceneManager.ActiveScene.RootObjects);

        child.SetParent(null);
        Assert.Contains(child.SceneObject, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void ACycleIsRefused()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;
        // b already hangs under a, so this call would close a loop and leave neither with a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void FindsComponentsAboveAndBelowByClassAndInterface()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var top = root.AddComponent<Marker>();
        var low = leaf.AddComponent<Marker>();

        Assert.Same(low, leaf.GetComponentInParent<Marker>()); // the object itself comes first
        Assert.Same(top, mid.GetComponentInParent<IMarker>());
        Assert.Same(top, root.GetComponentInChildren<IMarker>());
        Assert.Equal([top, low], root.GetComponentsInChildren<Marker>());
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));

        // Only mid is switched off, but leaf counts as inactive with it, so low drops out of the
        // default searches.
        mid.SetActive(false);
        Assert.Equal([top], root.GetComponentsInChildren<Marker>());
        Assert.Equal([top, low], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(top, leaf.GetComponentInParent<Marker>()); // inactive objects are passed over
        Assert.Same(low, leaf.GetComponentInParent<Marker>(includeInactive: true));
    }

    [Fact]
    public void TagsAndLayers()
    {
        var obj = new SceneObject("spawn") { Tag = "Respawn", Layer = 8 };
        Assert.Same(obj, SceneObject.FindWithTag("Respawn"));
        Assert.Null(SceneObject.FindWithTag("Player"));
        // The failed assignment leaves the old layer in place, and the mask checks below still
        // rely on it being 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.True(LayerMask.Of(8).Contains(obj.Layer));
        Assert.False(LayerMask.Of(9).Contains(obj.Layer));
    }

    private interface IMarker;

    /// <summary>
    /// Sits on root and leaf but not on mid, so a search starting at mid has to travel to find one.
    /// </summary>
    private sealed class Marker : Component, IMarker;
}
