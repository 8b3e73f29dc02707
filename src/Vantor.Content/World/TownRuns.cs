using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;

namespace Vantor.Content;

/// <summary>
/// The town's timed run: from a standing start south of the car park, a lap of the car park's block clockwise
/// (north, east along the street past the roundabout's block, south past the plaza, west) back to the start street.
/// </summary>
public static class TownRuns
{
    public const string BlockLap = "Block lap";

    public static RunController Build()
    {
        var obj = new SceneObject("Timed Runs");
        var runs = obj.AddComponent<RunController>();
        float street = TownScene.BlockSpacing / 2f, y = TownBlocks.RoadTop;
        var start = RunGates.StartBox("Start Box", TownScene.Start with { Y = y }, new Vector3(TownScene.StreetWidth, 3f, 9f), obj.Transform);
        Checkpoint Gate(int i, float x, float z, float heading) =>
            RunGates.Gate($"Block Lap Gate {i}", new Vector3(x, y, z), Rotation.Euler(0f, heading, 0f), TownScene.StreetWidth, obj.Transform);
        runs.Add(new TimedRun(BlockLap, start,
        [
            Gate(1, -street, 20f, 0f),
            Gate(2, 0f, street, 90f),
            Gate(3, street, 0f, 180f),
            Gate(4, 0f, -street, 270f),
            Gate(5, -street, -30f, 0f),
        ]));
        RunBoardUi.Build(runs);
        return runs;
    }
}
