using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A small town of three by three blocks on a grid of streets 100 m apart, walled in by a ring road: pavements
/// behind kerbs, painted junctions and crossings, buildings of several heights, lamp posts, fences and bollards.
/// The middle block is a car park with the settings' cars parked in its bays, the west block a park with two
/// ramps, the east block a plaza with a moving platform, and the north-east block a roundabout.
/// </summary>
public static class TownScene
{
    public const string Name = "Town";

    public const float BlockSpacing = 100f;
    public const float StreetWidth = 12f;
    public const float KerbHeight = 0.15f;

    /// <summary>Where the player starts: on the street south of the car park, facing north.</summary>
    public static readonly Vector3 Start = new(-50f, 0.1f, -80f);

    public static readonly Vector3 RoundaboutCentre = new(BlockSpacing, 0f, BlockSpacing);

    private const float BlockSize = BlockSpacing - StreetWidth;
    private const float PavementWidth = 3.5f;
    private const float TownHalf = 1.5f * BlockSpacing + StreetWidth / 2f;
    private const float GrassHalf = TownHalf + 60f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        LevelFlow.Build(LevelMenu.HelpFor(severalCars: true));
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = TrackSurfaces.Asphalt;
        new SceneObject("Level Bounds").AddComponent<LevelBounds>().Area =
            Bounds.FromMinMax(new Vector3(-GrassHalf - 30f, -5f, -GrassHalf - 30f), new Vector3(GrassHalf + 30f, 500f, GrassHalf + 30f));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = Rotation.Euler(42f, -50f, 0f);
        new SceneObject("Sky").AddComponent<SkyLight>().SkyColor = new Color(0.6f, 0.74f, 0.88f);
        LevelCamera.Add(Start + new Vector3(5f, 5f, -14f), Start + new Vector3(0f, 1f, 12f));
        var start = SpawnPoints.Add("Start", Start, Quaternion.Identity);
        SpawnPoints.Add("Roundabout", RoundaboutCentre + new Vector3(0f, 0.1f, -30f), Quaternion.Identity);
        SpawnPoints.Add("Ramps", new Vector3(-45f, 0.1f, -20f), Rotation.Euler(0f, -90f, 0f));

        // The player's car first: the level's first car is the one driven.
        SedanTemplate.Template.Instantiate(start.Transform.Position, start.Transform.Rotation);

        var town = new SceneObject("Town").Transform;
        TrackParts.Ground("Grass", -GrassHalf, GrassHalf, -GrassHalf, GrassHalf, 0f, WorldMaterials.Grass, TrackSurfaces.Grass);
        TrackParts.Ground("Streets", -TownHalf, TownHalf, -TownHalf, TownHalf, TownBlocks.RoadTop, WorldMaterials.Asphalt, TrackSurfaces.Asphalt);
        var random = new Random(17);
        for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
        {
            var centre = new Vector3(i * BlockSpacing, 0f, j * BlockSpacing);
            switch (i, j)
            {
                case (0, 0): TownBlocks.CarPark(town, centre, BlockSize); break;
                case (-1, 0): TownBlocks.Park(town, centre, BlockSize); break;
                case (1, 0): TownBlocks.Plaza(town, centre, BlockSize); break;
                case (1, 1): TownBlocks.Roundabout(town, centre, BlockSize); break;
                default: TownBlocks.Buildings(town, centre, BlockSize, PavementWidth, random); break;
            }
            if ((i, j) != (1, 1)) TownBlocks.Pavement(town, centre, BlockSize, PavementWidth, ring: (i, j) is (0, 0) or (1, 0) or (-1, 0));
        }
        TownBlocks.StreetMarkings(town, BlockSpacing, StreetWidth, TownHalf);
        BuildOuterWall(town);

        StaticBatching.Combine(town.SceneObject);
        TownRuns.Build();
        Hint.Add("Town Hint", "Town: the car park is ahead,\nramps in the park to the west", Start + new Vector3(0f, 5.5f, 24f), new Vector3(0f, -4.5f, -18f),
            new Vector3(StreetWidth, 4f, 6f));
    }

    private static void BuildOuterWall(Transform parent)
    {
        float h = GrassHalf;
        var corners = new[] { new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h) };
        for (int i = 0; i < corners.Length; i++) TrackParts.Barrier("Town Wall", corners[i], corners[(i + 1) % corners.Length], parent);
    }
}
