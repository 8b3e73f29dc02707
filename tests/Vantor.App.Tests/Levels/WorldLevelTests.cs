using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Input;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.App.Tests.Levels;

/// <summary>Every open-road level has its spawn point and a car that, held at full throttle for 10 s, drives off along the ground.</summary>
public sealed class WorldLevelTests : IDisposable
{
    private readonly LevelSession _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Levels => new() { TestTrackScene.Name, TownScene.Name, CountryRoadScene.Name };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCarDrivesTenSecondsForwardWithoutFallingThroughTheGround(string level)
    {
        _game.Load(level);
        var spawn = SpawnPoints.All()[0];
        var car = GameController.Instance!.PlayerCar!;
        var from = car.Transform.Position;
        Assert.True(Vector3.Distance(from, spawn.Transform.Position) < 3f, $"the car starts {from}, not at the spawn point {spawn.Transform.Position}");

        var throttle = _game.Host.Input.Keyboard[Key.W];
        throttle.Press();
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 600; frame++)
        {
            _game.Frames(1);
            lowest = MathF.Min(lowest, car.Transform.Position.Y - GroundBelow(level, car.Transform.Position));
        }
        throttle.Release();

        var to = car.Transform.Position;
        Assert.True(Vector3.Distance(from, to) > 40f, $"the car only got from {from} to {to}");
        Assert.True(lowest > -0.5f, $"the car sank {-lowest:0.00} m below the ground");
    }

    [Fact]
    public void CountryRoadsTerrainTellsTheWheelsItsSurfaces()
    {
        _game.Load(CountryRoadScene.Name);
        var terrain = SceneObject.FindAllOfType<TerrainGroundEntity>().Single();
        Assert.NotNull(terrain.DominateTextures);
        var seen = new HashSet<string?>();
        for (float x = -380f; x < 380f; x += 7f)
        for (float z = -380f; z < 380f; z += 7f)
            seen.Add(terrain.GetGroundConfig(new Vector3(x, 0f, z))?.Caption);
        Assert.Superset(new HashSet<string?> { "Grass", "Dirt", "Gravel" }, seen);
    }

    public static TheoryData<string, string> Runs => new() { { TownScene.Name, TownRuns.BlockLap }, { CountryRoadScene.Name, CountryRoadRuns.HillClimb } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheRunStartsFromTheSpawnAndEveryGateStandsAcrossTheRoad(string level, string run)
    {
        _game.Load(level);
        var timed = SceneObject.FindFirstOfType<RunController>()!.Runs.Single(r => r.Name == run);
        // Long enough for the car to fall asleep in the start box, as it does while the player looks round.
        _game.Frames(900);
        Assert.Equal(RunState.Ready, timed.State);
        var throttle = _game.Host.Input.Keyboard[Key.W];
        throttle.Press();
        _game.Frames(180);
        throttle.Release();
        Assert.Equal(RunState.Running, timed.State);
        foreach (var gate in timed.Gates)
        {
            // A little off the centre line: a ray straight down a seam between two of the road's triangles finds neither.
            var at = gate.Transform.Position + gate.Transform.Right * 0.25f;
            Assert.True(Physics.Raycast(at + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 3f, LayerMask.Everything, QueryTriggers.Ignore), $"{gate.Name}: no ground under {at}");
            Assert.True("Asphalt" == hit.Collider!.SceneObject.GetComponent<IGroundEntity>()?.GetGroundConfig(hit.Point)?.Caption, $"{gate.Name}: {hit.Collider.Name} at {hit.Point} under {at}");
        }
    }

    // The road's surface stands up to 0.6 m above the bed it is cut into.
    private static float GroundBelow(string level, Vector3 at) =>
        level == CountryRoadScene.Name ? CountryRoadScene.GroundHeight(at.X, at.Z) - 0.6f : 0f;
}
