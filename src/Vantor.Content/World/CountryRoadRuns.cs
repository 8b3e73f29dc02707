using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;

namespace Vantor.Content;

/// <summary>
/// The country road's timed run: from a standing start up the hill to the hairpin's apex, point to point, through
/// gates along the road so that a short cut over the fields times nothing.
/// </summary>
public static class CountryRoadRuns
{
    public const string HillClimb = "Hill climb";
    private const int GateCount = 8;

    /// <param name="road">The sampled road, its first sample at the start.</param>
    /// <param name="finish">The sample the run ends at.</param>
    internal static RunController Build(RoadPath road, int finish)
    {
        var obj = new SceneObject("Timed Runs");
        var runs = obj.AddComponent<RunController>();
        var start = RunGates.StartBox("Start Box", road.At(0), new Vector3(14f, 3f, 14f), obj.Transform);
        var gates = new Checkpoint[GateCount];
        for (int i = 0; i < GateCount; i++)
        {
            int sample = finish * (i + 1) / GateCount;
            var along = road.Direction(sample);
            gates[i] = RunGates.Gate($"Hill Climb Gate {i + 1}", road.At(sample), Rotation.LookRotation(new Vector3(along.X, 0f, along.Y), Vector3.UnitY),
                2f * CountryLand.RoadHalfWidth + 4f, obj.Transform, posts: i == GateCount - 1);
        }
        runs.Add(new TimedRun(HillClimb, start, gates));
        RunBoardUi.Build(runs);
        return runs;
    }
}
