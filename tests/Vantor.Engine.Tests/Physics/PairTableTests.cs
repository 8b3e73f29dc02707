/*
 * Checks the starting size of the physics world's pair table and that it grows when a scene needs
 * more. One test reads the table of a fresh world; the other fills the ground with boxes and looks
 * at both the table and where the boxes rest.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

/// <summary>The world's table of candidate pairs starts small, and a scene with more pairs than it holds still collides.</summary>
public sealed class PairTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ANewWorldsPairTableIsSizedToOurScenes()
    {
        // The pair is the table's total size and its number of entries, which is 0 before a test
        // adds objects.
        Assert.Equal((PairTable.Slots, 0), PhysicsWorld.World.DynamicTree.HashSetInfo);
    }

    [Fact]
    public void MoreBodiesOnTheGroundThanTheTableHoldsAllComeToRestOnIt()
    {
        Fixtures.Ground(size: 80f);
        // 30 × 25 = 750 unit boxes stand 2 m apart, so they do not touch each other, and all lie
        // within the slab's ±40 m. Each one pairs with the ground.
        var boxes = new List<Rigidbody>();
        for (int x = 0; x < 30; x++)
        for (int z = 0; z < 25; z++)
            boxes.Add(Fixtures.Box("Box", new Vector3(x * 2f - 30f, 0.7f, z * 2f - 25f)));

        _host.RunSteps(100);

        // Without this check the resting heights could pass in a scene that never outgrew the
        // table.
        Assert.True(PhysicsWorld.World.DynamicTree.HashSetInfo.TotalSize > PairTable.Slots, "the table should have grown");
        Assert.All(boxes, box => Assert.Equal(0.5f, box.Position.Y, 0.02f));
    }
}
