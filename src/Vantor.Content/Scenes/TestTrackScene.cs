using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A proving ground for measuring cars: a 2 km asphalt straight along +z from the start line at z = 0, a
/// 200 m asphalt skidpad beside it, a 10° incline up to a walled plateau, a gravel field and grass all round,
/// walled in at the edges. Behind the Sedan at the start waits a trailer, a short reverse away, and a box trailer
/// stands the same way behind the middle of the skidpad, where a car spawned there finds it. The same ground
/// by night is <see cref="NightName"/>: a dark sky, a thin moon, and every car's headlamps on.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";
    public const string NightName = "TestTrackNight";

    public const string StartSpawn = "Start";
    public const string SkidpadSpawn = "Skidpad";
    public const string SlopeSpawn = "Slope";
    public const string GrassSpawn = "Grass";

    public const float StraightLength = 2000f;
    public const float SkidpadSize = 200f;
    public const float SlopeAngle = 10f;
    public const float SlopeLength = 80f;

    /// <summary>Asphalt stands a little proud of the grass and gravel, so every point has one surface on top.</summary>
    public const float RoadTop = 0.02f;
    public const float GravelTop = 0.01f;

    /// <summary>A spawned car drops this far onto its wheels.</summary>
    public const float SpawnLift = 0.1f;

    /// <summary>Where the Pickup is parked, from the start: one lane to the right, a few lengths on, so it stands in view but not filling it.</summary>
    public static readonly Vector3 ParkedPickupOffset = new(4.5f, 0f, 14f);

    /// <summary>Metres between a car's tow ball and the coupling point of the trailer parked behind it.</summary>
    public const float TrailerGap = 2.5f;

    public static readonly Color NightSky = new(0.015f, 0.02f, 0.045f);

    public static readonly Vector3 SkidpadCentre = new(-112f, RoadTop, 120f);

    /// <summary>The middle of the incline's foot, where it leaves the grass.</summary>
    public static readonly Vector3 SlopeFoot = new(40f, 0f, 40f);

    private const float StraightHalfWidth = 12f;
    private const float StraightFrom = -40f;
    private const float SlopeWidth = 20f;
    private const float PlateauLength = 30f;
    private const float RampEarthDepth = 15f; // reaches below the grass under the top of the ramp
    private const float MinX = -300f, MaxX = 100f, MinZ = -100f, MaxZ = 2060f;

    public static SceneDefinition Definition { get; } = new(Name, _ => Build(night: false));

    public static SceneDefinition NightDefinition { get; } = new(NightName, _ => Build(night: true));

    /// <summary>The corners, in x and z, of the ground inside the outer barriers.</summary>
    public static (Vector2 Min, Vector2 Max) WalledArea => (new Vector2(MinX, MinZ), new Vector2(MaxX, MaxZ));

    /// <summary>Up the incline, along its surface.</summary>
    public static Vector3 Uphill => Vector3.Transform(Vector3.UnitZ, UphillRotation);

    private static Quaternion UphillRotation => Rotation.Euler(-SlopeAngle, 0f, 0f);

    private static void Build(bool night)
    {
        LevelFlow.Build(LevelMenu.HelpFor(severalCars: true));
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = TrackSurfaces.Asphalt;
        // Walled in, but a car that gets out anyway comes back: nothing falls for ever below the grass.
        new SceneObject("Level Bounds").AddComponent<LevelBounds>().Area =
            Bounds.FromMinMax(new Vector3(MinX - 50f, -5f, MinZ - 50f), new Vector3(MaxX + 50f, 1000f, MaxZ + 50f));

        if (night) BuildNightSky();
        else
        {
            var sun = new SceneObject("Sun");
            sun.AddComponent<Light>().Intensity = 0.95f;
            sun.Transform.Rotation = Rotation.Euler(55f, -35f, 0f);
        }

        LevelCamera.Add(new Vector3(6f, 5f, -14f), new Vector3(0f, 1f, 12f));

        // Spawn points first: a car respawned without one of its own goes to the first one.
        var start = SpawnPoints.Add(StartSpawn, new Vector3(0f, RoadTop + SpawnLift, 0f), Quaternion.Identity);
        SpawnPoints.Add(SkidpadSpawn, SkidpadCentre + Vector3.UnitY * SpawnLift, Quaternion.Identity);
        SpawnPoints.Add(SlopeSpawn, SlopeFoot + Uphill * 25f + Vector3.UnitY * SpawnLift, UphillRotation);
        SpawnPoints.Add(GrassSpawn, new Vector3(70f, SpawnLift, 200f), Quaternion.Identity);

        TrackParts.Ground("Grass", MinX, MaxX, MinZ, MaxZ, 0f, TrackMaterials.Grass, TrackSurfaces.Grass);
        TrackParts.Ground("Straight", -StraightHalfWidth, StraightHalfWidth, StraightFrom, StraightLength, RoadTop, TrackMaterials.Asphalt, TrackSurfaces.Asphalt);
        float skidpadHalf = SkidpadSize / 2f;
        TrackParts.Ground("Skidpad", SkidpadCentre.X - skidpadHalf, SkidpadCentre.X + skidpadHalf, SkidpadCentre.Z - skidpadHalf, SkidpadCentre.Z + skidpadHalf,
            RoadTop, TrackMaterials.Asphalt, TrackSurfaces.Asphalt);
        TrackParts.Ground("Gravel", -212f, -StraightHalfWidth, 260f, 420f, GravelTop, TrackMaterials.Gravel, TrackSurfaces.Gravel);
        BuildIncline();

        TrackParts.Decoration("Straight Markings", TrackMarkings.Straight(StraightHalfWidth, StraightFrom, StraightLength, 4f, RoadTop), TrackMaterials.Paint);
        TrackParts.Decoration("Skidpad Markings", TrackMarkings.Skidpad(SkidpadCentre, 30f, RoadTop), TrackMaterials.Paint);
        BuildDistanceBoards();
        BuildOuterBarriers();
        BuildHints();
        TestTrackRuns.Build(StraightHalfWidth, SkidpadCentre);

        // The player's first car; the road-test figures are measured on it. The Pickup waits in the next lane.
        var sedan = (CarController)SedanTemplate.Template.Instantiate(start.Transform.Position, start.Transform.Rotation);
        PickupTemplate.Template.Instantiate(start.Transform.Position + ParkedPickupOffset, start.Transform.Rotation);
        ParkTrailer(FlatTrailerTemplate.Template, FlatTrailerTemplate.Design, sedan.TrailerConnectorPosition!.Position, start.Transform.Rotation);
        ParkTrailer(BoxTrailerTemplate.Template, BoxTrailerTemplate.Design, SkidpadCentre + SedanTemplate.HitchBall, Quaternion.Identity);
        if (night)
            foreach (var lamp in SceneObject.FindAllOfType<LightObject>())
                if (lamp.CarLightType == CarLightType.Main) lamp.EnableOnStart = true;
    }

    // Lined up behind a car facing +z, its coupling point a short reverse from the car's tow ball.
    private static void ParkTrailer(Template<VehicleController> template, TrailerDesign design, Vector3 ball, Quaternion rotation)
    {
        var at = new Vector3(ball.X, RoadTop + 0.05f, ball.Z - TrailerGap - TrailerAssembly.CouplingPoint(design).Z);
        template.Instantiate(at, rotation);
    }

    // Moonlight from high up, a sky barely lighter than the ground: the road shows only where the lamps reach.
    private static void BuildNightSky()
    {
        var sky = new SceneObject("Night Sky").AddComponent<SkyLight>();
        sky.SkyColor = NightSky;
        sky.ZenithColor = new Color(0.005f, 0.008f, 0.02f);
        sky.SkyAmbient = new Color(0.05f, 0.06f, 0.09f);
        sky.GroundAmbient = new Color(0.02f, 0.02f, 0.025f);
        var moon = new SceneObject("Moon").AddComponent<Light>();
        moon.Color = new Color(0.6f, 0.7f, 1f);
        moon.Intensity = 0.08f;
        moon.Transform.Rotation = Rotation.Euler(60f, 40f, 0f);
    }

    private static void BuildIncline()
    {
        var incline = new SceneObject("Incline").Transform;
        var up = Vector3.Transform(Vector3.UnitY, UphillRotation);
        var top = SlopeFoot + Uphill * SlopeLength;
        TrackParts.Surface("Ramp", SlopeFoot + Uphill * (SlopeLength / 2f) - up * 0.5f, new Vector3(SlopeWidth, 1f, SlopeLength), UphillRotation,
            TrackMaterials.Asphalt, TrackSurfaces.Asphalt, incline);
        TrackParts.Decoration("Ramp Fill", RampFill(top), TrackMaterials.Concrete, incline);
        // The earth under the ramp is solid as well, or a car can wedge itself between the ramp and the grass.
        var earth = new SceneObject("Ramp Earth", incline);
        earth.Transform.SetPositionAndRotation(SlopeFoot + Uphill * (SlopeLength / 2f) - up * (1f + RampEarthDepth / 2f), UphillRotation);
        earth.AddComponent<BoxCollider>().Size = new Vector3(SlopeWidth, RampEarthDepth, SlopeLength);
        TrackParts.Surface("Plateau", new Vector3(SlopeFoot.X, top.Y / 2f, top.Z + PlateauLength / 2f), new Vector3(SlopeWidth, top.Y, PlateauLength),
            Quaternion.Identity, TrackMaterials.Asphalt, TrackSurfaces.Asphalt, incline);

        float side = SlopeWidth / 2f + TrackParts.BarrierThickness / 2f;
        var end = top + Vector3.UnitZ * PlateauLength;
        foreach (float x in (ReadOnlySpan<float>)[-side, side])
        {
            var offset = Vector3.UnitX * x;
            TrackParts.Barrier("Incline Barrier", SlopeFoot + offset, top + offset, incline);
            TrackParts.Barrier("Plateau Barrier", top + offset, end + offset, incline);
        }
        var back = Vector3.UnitZ * (TrackParts.BarrierThickness / 2f);
        TrackParts.Barrier("Plateau End Barrier", end + back - Vector3.UnitX * side, end + back + Vector3.UnitX * side, incline);
    }

    /// <summary>The two side walls of the earth under the ramp; its top stays hidden inside the ramp.</summary>
    private static Mesh RampFill(Vector3 top)
    {
        var builder = new MeshBuilder();
        float depth = 0.5f;
        float footZ = SlopeFoot.Z + depth / MathF.Tan(SlopeAngle * Scalar.Deg2Rad);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = SlopeFoot.X + side * SlopeWidth / 2f;
            var white = Color.White;
            int a = builder.Vertex(new Vector3(x, 0f, footZ), white);
            int b = builder.Vertex(new Vector3(x, top.Y - depth, top.Z), white);
            int c = builder.Vertex(new Vector3(x, 0f, top.Z), white);
            // Up the slope then down to the ground faces +x; the left wall is wound the other way.
            if (side > 0) builder.Triangle(a, b, c);
            else builder.Triangle(a, c, b);
        }
        return builder.ToMesh("Ramp Fill");
    }

    private static void BuildDistanceBoards()
    {
        var boards = new SceneObject("Distance Boards").Transform;
        for (int metres = 100; metres < StraightLength; metres += 100)
        {
            var board = TrackParts.Decoration($"Distance Board {metres}", DistanceBoard.Build(metres), TrackMaterials.Tinted, boards);
            board.Transform.Position = new Vector3(StraightHalfWidth + 4f, 0f, metres);
            var collider = board.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, (DistanceBoard.PanelBottom + DistanceBoard.PanelHeight) / 2f, 0f);
            collider.Size = new Vector3(DistanceBoard.PanelWidth, DistanceBoard.PanelBottom + DistanceBoard.PanelHeight, 0.2f);
        }
    }

    // Each hint floats where a driver sees it coming and fades as the car reaches what it is about.
    private static void BuildHints()
    {
        // Across the whole straight a few metres on, so whichever car pulls away fades it well before passing under it.
        Hint.Add("Start Hint", "W to drive · F1 for all keys", new Vector3(0f, 3.6f, 26f), new Vector3(0f, -2.6f, -19f),
            new Vector3(2f * StraightHalfWidth, 4f, 6f)).DisappearTime = 1.5f;
        var skidpadEdge = new Vector3(-StraightHalfWidth, 0f, SkidpadCentre.Z);
        Hint.Add("Skidpad Hint", "Skidpad: circle at the limit\nSpace swings the tail", skidpadEdge + new Vector3(2f, 3.5f, -40f), new Vector3(-8f, -2.5f, 40f),
            new Vector3(8f, 4f, SkidpadSize));
        Hint.Add("Incline Hint", "10° incline: stop, hold Space,\nthen pull away", SlopeFoot + new Vector3(0f, 3.5f, -6f), new Vector3(0f, -2.5f, 8f),
            new Vector3(SlopeWidth, 4f, 4f));
    }

    private static void BuildOuterBarriers()
    {
        var barriers = new SceneObject("Outer Barriers").Transform;
        var corners = new[] { new Vector3(MinX, 0f, MinZ), new Vector3(MinX, 0f, MaxZ), new Vector3(MaxX, 0f, MaxZ), new Vector3(MaxX, 0f, MinZ) };
        for (int i = 0; i < corners.Length; i++) TrackParts.Barrier("Outer Barrier", corners[i], corners[(i + 1) % corners.Length], barriers);
    }
}
