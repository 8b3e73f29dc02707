/*
 * Casts rays through a small scene laid out along +x and checks which collider answers, at what
 * distance, and how the layer mask, the trigger setting and the ray's start point change that. The
 * constructor builds the scene for each test, since xunit makes a new instance per test case, and
 * Dispose takes the host down. The last test alone steps the simulation; the others query bodies
 * that have just been created.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// fixtures create scene objects.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public RaycastTests()
    {
        // Along +x from the origin: a trigger at 2, a box at 5, a box on layer 3 at 10, a moving body at 15.
        Fixtures.StaticBox("Trigger", new Vector3(2f, 0f, 0f), Vector3.One).IsTrigger = true;
        Fixtures.StaticBox("Near", new Vector3(5f, 0f, 0f), Vector3.One);
        Fixtures.StaticBox("Far", new Vector3(10f, 0f, 0f), Vector3.One).SceneObject.Layer = 3;
        Fixtures.Box("Moving", new Vector3(15f, 0f, 0f)).UseGravity = false;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Distances are to the near face: a unit box centred at 5 is hit at 4.5, which a reach of 4
    /// misses. The mask -1 &amp; ~1 clears bit 0, so Near drops out and Far on layer 3 answers.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggers.Ignore, 100f, "Near", 4.5f)]
    [InlineData(-1, QueryTriggers.Collide, 100f, "Trigger", 1.5f)]
    [InlineData(-1, QueryTriggers.UseGlobal, 100f, "Trigger", 1.5f)]
    [InlineData(1 << 3, QueryTriggers.Collide, 100f, "Far", 9.5f)]
    [InlineData(~(1 << 3), QueryTriggers.Ignore, 100f, "Near", 4.5f)]
    [InlineData(-1 & ~1, QueryTriggers.Ignore, 100f, "Far", 9.5f)]
    [InlineData(-1, QueryTriggers.Ignore, 4f, null, 0f)]
    public void ARayReturnsTheNearestHitOnTheMaskedLayers(int mask, QueryTriggers triggers, float maxDistance, string? expected, float distance)
    {
        // The direction has length 2, yet the distances are expected in world units, so the cast
        // must normalise it.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var result, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        Assert.Equal(expected, result.Collider?.Name);
        if (!hit) return;
        Assert.Equal(distance, result.Distance, 0.001f);
        Assert.Equal(new Vector3(distance, 0f, 0f), result.Point);
        Assert.Equal(-Vector3.UnitX, result.Normal);
        Assert.Null(result.Rigidbody);
    }

    [Fact]
    public void AllHitsComeNearestFirstAndAMovingBodyIsReported()
    {
        var hits = new List<RaycastHit>();
        // RaycastAll gets no trigger argument below, so this global setting decides; it leaves
        // three of the four bodies.
        Physics.QueriesHitTriggers = false;

        int count = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 100f, LayerMask.Everything);

        Assert.Equal(3, count);
        Assert.Equal(["Near", "Far", "Moving"], hits.Select(h => h.Collider!.Name));
        Assert.Equal("Moving", hits[2].Rigidbody?.Name);
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesItAndSeesTheNextOne()
    {
        bool hit = Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out var result, 100f, LayerMask.Everything, QueryTriggers.Ignore);

        Assert.True(hit);
        Assert.Equal("Far", result.Collider!.Name);
    }

    [Fact]
    public void AStaticColliderMovedByCodeIsFoundAtItsNewPlaceAfterTheNextStep()
    {
        var near = SceneObject.FindAllOfType<BoxCollider>().Single(b => b.Name == "Near");
        near.Transform.Position = new Vector3(0f, 0f, 5f);
        // The move goes through the transform, and the query is made only after a step has run.
        _host.RunSteps(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var result));
        Assert.Equal("Near", result.Collider!.Name);
        Assert.Equal(4.5f, result.Distance, 0.001f);
    }
}
