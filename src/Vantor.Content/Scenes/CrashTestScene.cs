using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A crash yard to try the damage on: a concrete apron with a concrete wall straight ahead of the start, a steel
/// pole to its left, a row of plastic road barriers that scatter on the right, and a kicker ramp off to the side.
/// F3 loads it again for another run.
/// </summary>
public static class CrashTestScene
{
    public const string Name = "CrashTest";

    public const string StartSpawn = "Start";

    /// <summary>The face of the wall the start looks at, metres ahead of it along +z.</summary>
    public const float WallDistance = 60f;

    public static readonly Vector3 WallSize = new(14f, 2.5f, 1f);
    public static readonly Vector3 PolePosition = new(-12f, 0f, 45f);
    public static readonly Vector3 BarrierRowStart = new(8f, 0f, 40f);
    public const int BarrierCount = 8;
    public static readonly Vector3 RampFoot = new(-26f, 0f, 20f);

    public const float Top = 0.02f;

    /// <summary>Where the Pickup waits, from the start.</summary>
    public static readonly Vector3 ParkedPickupOffset = new(-5f, 0f, 0f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private const float Half = 60f;
    private const float BarrierMass = 25f;
    private static readonly Vector3 BarrierSize = new(1.5f, 0.8f, 0.45f);
    private static readonly Material Steel = new("Steel") { Color = new Color(0.55f, 0.57f, 0.6f) };
    private static readonly Material BarrierRed = new("Barrier Red") { Color = new Color(0.85f, 0.12f, 0.08f) };
    private static readonly Material BarrierWhite = new("Barrier White") { Color = new Color(0.92f, 0.92f, 0.9f) };
    private static readonly Lazy<Mesh> PoleMesh = new(() => Mesh.Cylinder(0.15f, 5f));

    private static void Build(Scene scene)
    {
        LevelFlow.Build(LevelMenu.HelpFor(severalCars: true));
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = TrackSurfaces.Asphalt;
        new SceneObject("Level Bounds").AddComponent<LevelBounds>().Area = Bounds.FromMinMax(new Vector3(-Half - 30f, -5f, -Half - 30f), new Vector3(Half + 30f, 300f, Half + 30f));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.95f;
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        LevelCamera.Add(new Vector3(6f, 5f, -14f), new Vector3(0f, 1f, 12f));
        var start = SpawnPoints.Add(StartSpawn, new Vector3(0f, Top + TestTrackScene.SpawnLift, 0f), Quaternion.Identity).Transform;
        // The Sedan on the start, the Pickup in the next lane: N swaps between them.
        SedanTemplate.Template.Instantiate(start.Position, start.Rotation);
        PickupTemplate.Template.Instantiate(start.Position + ParkedPickupOffset, start.Rotation);

        TrackParts.Ground("Apron", -Half, Half, -Half / 2f, Half + 10f, Top, TrackMaterials.Asphalt, TrackSurfaces.Asphalt);
        TrackParts.Block("Crash Wall", new Vector3(0f, WallSize.Y / 2f, WallDistance + WallSize.Z / 2f), WallSize, Quaternion.Identity, TrackMaterials.Concrete);
        BuildPole();
        BuildBarrierRow();
        BuildRamp();
        var edge = new SceneObject("Edge Barriers").Transform;
        TrackParts.Barrier("Edge Barrier Left", new Vector3(-Half, 0f, -Half / 2f), new Vector3(-Half, 0f, Half + 10f), edge);
        TrackParts.Barrier("Edge Barrier Right", new Vector3(Half, 0f, Half + 10f), new Vector3(Half, 0f, -Half / 2f), edge);
        TrackParts.Barrier("Edge Barrier Back", new Vector3(Half, 0f, -Half / 2f), new Vector3(-Half, 0f, -Half / 2f), edge);
        Hint.Add("Hint", "Crash yard: hit the wall, the pole,\nthe barriers or the ramp; F3 to go again", new Vector3(0f, 3.2f, 12f), new Vector3(0f, 1.5f, 6f), new Vector3(10f, 3f, 6f));
    }

    // A steel pole set deep in the ground: it does not give.
    private static void BuildPole()
    {
        var pole = TrackParts.Decoration("Pole", PoleMesh.Value, Steel);
        // The cylinder lies along its x axis: stood on end.
        pole.Transform.SetPositionAndRotation(PolePosition + Vector3.UnitY * 2.5f, Rotation.Euler(0f, 0f, 90f));
        var collider = pole.AddComponent<CapsuleCollider>();
        collider.Direction = CapsuleDirection.X;
        collider.Radius = 0.15f;
        collider.Height = 5f;
    }

    // Water-filled plastic blocks standing end to end across the lane: light enough to be thrown about.
    private static void BuildBarrierRow()
    {
        var row = new SceneObject("Road Barriers").Transform;
        for (int i = 0; i < BarrierCount; i++)
        {
            var at = BarrierRowStart + new Vector3(i * (BarrierSize.X + 0.05f), Top + BarrierSize.Y / 2f, 0f);
            var block = TrackParts.Block($"Road Barrier {i + 1}", at, BarrierSize, Quaternion.Identity, i % 2 == 0 ? BarrierRed : BarrierWhite, row);
            var body = block.AddComponent<Rigidbody>();
            body.Mass = BarrierMass;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
        }
    }

    // A kicker 1.2 m high at its lip, climbed in 8 m.
    private static void BuildRamp()
    {
        const float length = 8f, height = 1.2f, width = 5f;
        float angle = MathF.Atan2(height, length) * Scalar.Rad2Deg;
        var rotation = Rotation.Euler(-angle, 0f, 0f);
        float slope = MathF.Sqrt(length * length + height * height);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = RampFoot + new Vector3(0f, height / 2f, length / 2f) - up * 0.5f;
        TrackParts.Surface("Ramp", centre, new Vector3(width, 1f, slope), rotation, TrackMaterials.Concrete, TrackSurfaces.Asphalt);
    }
}
