using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A winding asphalt loop over hilly land: up the big hill in the west through a hairpin and its switchback, a long
/// descent south back to the start, and a crest over the eastern ridge. The land is a height field painted with
/// grass, dirt and gravel, each with its own grip and sound; trees and rocks stand clear of the road.
/// </summary>
public static class CountryRoadScene
{
    public const string Name = "CountryRoad";

    /// <summary>The loop's control points, x and z, clockwise seen from above from the start in the south.</summary>
    private static readonly Vector2[] Controls =
    [
        new(0f, -320f), new(150f, -280f), new(260f, -150f), new(280f, 20f), new(220f, 180f), new(80f, 258f),
        new(-80f, 250f), new(-200f, 285f), new(-300f, 225f), new(-312f, 140f), new(-272f, 112f), new(-236f, 150f),
        new(-182f, 62f), new(-160f, -100f), new(-100f, -250f),
    ];

    // The hairpin's samples lie about its control point; found once the road is sampled.
    private static readonly Vector2 Hairpin = new(-272f, 112f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    // Sampled once: the land under it depends on nothing else.
    private static readonly Lazy<RoadPath> Road = new(CreateRoad);

    /// <summary>Height of the ground at a spot, the road's bed where it runs.</summary>
    public static float GroundHeight(float x, float z) => CountryLand.HeightAt(Road.Value, x, z);

    /// <summary>The sampled road with its heights, as the scene lays it.</summary>
    private static RoadPath CreateRoad()
    {
        var road = new RoadPath(Controls);
        for (int i = 0; i < road.Count; i++) road.Heights[i] = CountryLand.Natural(road.Points[i].X, road.Points[i].Y);
        road.Smooth(radius: 18, passes: 4);
        return road;
    }

    private static void Build(Scene scene)
    {
        LevelFlow.Build(LevelMenu.HelpFor(severalCars: false));
        new SceneObject("Ground Detection").AddComponent<GroundDetection>().DefaultGroundConfig = TrackSurfaces.Grass;
        float half = CountryLand.Size / 2f;
        new SceneObject("Level Bounds").AddComponent<LevelBounds>().Area =
            Bounds.FromMinMax(new Vector3(-half, -5f, -half), new Vector3(half, 600f, half));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = Rotation.Euler(35f, 60f, 0f);
        var sky = new SceneObject("Sky").AddComponent<SkyLight>();
        sky.SkyColor = new Color(0.66f, 0.76f, 0.86f);
        sky.ZenithColor = new Color(0.2f, 0.38f, 0.72f);

        var road = Road.Value;
        var start = road.At(0);
        var heading = road.Direction(0);
        var rotation = Rotation.LookRotation(new Vector3(heading.X, 0f, heading.Y), Vector3.UnitY);
        SpawnPoints.Add("Start", start + Vector3.UnitY * 0.15f, rotation);
        int top = NearestSample(road, Hairpin) - 60;
        var topDirection = road.Direction(top);
        SpawnPoints.Add("Hairpin", road.At(top) + Vector3.UnitY * 0.15f, Rotation.LookRotation(new Vector3(topDirection.X, 0f, topDirection.Y), Vector3.UnitY));
        LevelCamera.Add(start + new Vector3(6f, 6f, -14f), start + new Vector3(0f, 1f, 10f));

        TerrainBuilder.Build("Terrain", CountryLand.Build(road), CountryLand.Corner, TrackSurfaces.Grass,
            new TerrainGroundConfig { Caption = "Grass", TextureIndex = CountryLand.GrassLayer, GroundConfig = TrackSurfaces.Grass },
            new TerrainGroundConfig { Caption = "Dirt", TextureIndex = CountryLand.DirtLayer, GroundConfig = TrackSurfaces.Dirt },
            new TerrainGroundConfig { Caption = "Gravel", TextureIndex = CountryLand.GravelLayer, GroundConfig = TrackSurfaces.Gravel });

        var country = new SceneObject("Country").Transform;
        var surface = TrackParts.Decoration("Road", CountryRoadMesh.Surface(road, CountryLand.RoadHalfWidth), WorldMaterials.Asphalt, country, castShadows: false);
        surface.AddComponent<MeshCollider>().SharedMesh = surface.GetComponent<MeshFilter>()!.SharedMesh;
        surface.AddComponent<ObjectGroundEntity>().GroundConfig = TrackSurfaces.Asphalt;
        TrackParts.Decoration("Road Markings", CountryRoadMesh.Markings(road, CountryLand.RoadHalfWidth), WorldMaterials.Paint, country, castShadows: false);
        int hairpin = NearestSample(road, Hairpin);
        TrackParts.Decoration("Hairpin Kerbs", CountryRoadMesh.Kerbs(road, CountryLand.RoadHalfWidth, hairpin - 25, hairpin + 25), WorldMaterials.Kerb, country, castShadows: false);
        PlaceTreesAndRocks(country, road);

        // The player's car, at the start facing along the road.
        SedanTemplate.Template.Instantiate(start + Vector3.UnitY * 0.15f, rotation);
        StaticBatching.Combine(country.SceneObject);
        CountryRoadRuns.Build(road, hairpin);
        Hint.Add("Country Hint", "Country road: up the hill to the hairpin,\nthen the long way down", start + new Vector3(heading.X, 0f, heading.Y) * 26f + Vector3.UnitY * 5.5f,
            // High, and fading from well before it, so it does not fill the view as the camera passes under it.
            new Vector3(heading.X, 0f, heading.Y) * -14f + new Vector3(0f, -4.5f, 0f), new Vector3(12f, 4f, 6f));
    }

    private static int NearestSample(RoadPath road, Vector2 spot)
    {
        road.Nearest(spot, 80f, out _, out int index);
        return Math.Max(index, 0);
    }

    private static void PlaceTreesAndRocks(Transform parent, RoadPath road)
    {
        var random = new Random(23);
        float half = CountryLand.Size / 2f - 20f;
        int trees = 0, rocks = 0;
        for (int attempt = 0; attempt < 2000 && (trees < 170 || rocks < 60); attempt++)
        {
            float x = (random.NextSingle() * 2f - 1f) * half, z = (random.NextSingle() * 2f - 1f) * half;
            bool tree = trees < 170 && (rocks >= 60 || random.NextSingle() < 0.75f);
            float clearance = CountryLand.RoadHalfWidth + (tree ? 9f : 6f);
            if (road.Nearest(new Vector2(x, z), clearance, out _, out _)) continue;
            float y = CountryLand.HeightAt(road, x, z);
            if (tree)
            {
                StreetProps.Tree(parent, new Vector3(x, y - 0.2f, z), 5f + random.NextSingle() * 5f, random.NextSingle() * 360f);
                trees++;
            }
            else
            {
                var size = new Vector3(1f + random.NextSingle() * 1.6f, 0.6f + random.NextSingle(), 1f + random.NextSingle() * 1.4f);
                StreetProps.Rock(parent, new Vector3(x, y + size.Y * 0.25f, z), size, Rotation.Euler(random.NextSingle() * 20f, random.NextSingle() * 360f, 0f));
                rocks++;
            }
        }
    }
}
