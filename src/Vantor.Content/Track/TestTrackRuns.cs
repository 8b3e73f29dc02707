using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;

namespace Vantor.Content;

/// <summary>
/// The timed runs of the proving ground: 0–100 km/h and 400 m from a standing start at the start line (both armed
/// by standing still in the start box), and a flying lap of the skidpad circle in either direction, each through
/// four gates round it, unmarked, as the circle's paint shows the way.
/// </summary>
public static class TestTrackRuns
{
    public const string ZeroToHundred = "0-100 km/h";
    public const string QuarterMile = "400 m";
    public const string SkidpadRight = "Skidpad right";
    public const string SkidpadLeft = "Skidpad left";

    /// <summary>The start box: behind the start line to just over it, where a car spawned at the start stands.</summary>
    public static readonly Vector3 StartBoxCentre = new(0f, 0f, -4f);
    public static readonly Vector3 StartBoxSize = new(22f, 3f, 9f);

    public const float SkidpadRadius = 30f;
    private const float SkidpadGateWidth = 14f;

    public static RunController Build(float straightHalfWidth, Vector3 skidpadCentre)
    {
        var obj = new SceneObject("Timed Runs");
        var runs = obj.AddComponent<RunController>();
        runs.Course = TestTrackScene.Name; // by night the same ground, the same best times
        var start = RunGates.StartBox("Start Box", StartBoxCentre, StartBoxSize, obj.Transform);
        var finish = RunGates.Gate("400 m Gate", new Vector3(0f, 0f, 400f), Quaternion.Identity, 2f * straightHalfWidth, obj.Transform);
        runs.Add(new TimedRun(ZeroToHundred, start, [], targetKmh: 100f));
        runs.Add(new TimedRun(QuarterMile, start, [finish]));
        runs.Add(new TimedRun(SkidpadRight, null, SkidpadLap("Skidpad Right", skidpadCentre, clockwise: true, obj.Transform)));
        runs.Add(new TimedRun(SkidpadLeft, null, SkidpadLap("Skidpad Left", skidpadCentre, clockwise: false, obj.Transform)));
        RunBoardUi.Build(runs);
        return runs;
    }

    /// <summary>Gates at the north, east, south and west of the circle, facing along it; the first closes the lap.</summary>
    private static Checkpoint[] SkidpadLap(string name, Vector3 centre, bool clockwise, Transform parent)
    {
        var gates = new Checkpoint[5];
        for (int i = 0; i < 4; i++)
        {
            // Seen from above, clockwise runs north, east, south, west; the other way north, west, south, east.
            float angle = (clockwise ? 90f : -90f) * i;
            var at = centre + SkidpadRadius * new Vector3(MathF.Sin(angle * Scalar.Deg2Rad), 0f, MathF.Cos(angle * Scalar.Deg2Rad));
            var along = Rotation.Euler(0f, angle + (clockwise ? 90f : -90f), 0f);
            gates[i] = RunGates.Gate($"{name} Gate {i + 1}", at with { Y = 0f }, along, SkidpadGateWidth, parent, posts: false);
        }
        gates[4] = gates[0];
        return gates;
    }
}
