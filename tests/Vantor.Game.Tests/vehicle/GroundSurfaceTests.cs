/*
 * Tests how a position on a terrain, or a scene object, is resolved to the GroundConfig that
 * applies there. The terrain tests paint splat weights, let the Terrain helper build a terrain
 * that caches the dominant layer of each cell, and then ask for the record at a point. The last
 * two tests cover the lookup by object and what happens when the scene has no GroundDetection.
 * Records are compared by reference, and the static B._Settings is cleared before and after each
 * test.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using Vantor.Engine.Terrain;
using Vantor.GameBalance;
using Xunit;

namespace Vantor.Game.Tests.vehicle;

public sealed class GroundSurfaceTests : IDisposable
{
    /// <summary>
    /// Position in this list is the layer index used by SetSplatWeight and TextureIndex: asphalt 0,
    /// grass 1, sand 2, mud 3.
    /// </summary>
    private static readonly TerrainLayer[] FourLayers =
        [new("Asphalt", Color.Grey), new("Grass", Color.Green), new("Sand", Color.Yellow), new("Mud", Color.Black)];

    private readonly HeadlessHost _host = new();
    private readonly GroundConfig _asphalt = new() { Caption = "asphalt", WheelStiffness = 1f };
    private readonly GroundConfig _grass = new() { Caption = "grass", WheelStiffness = 0.6f };
    private readonly GroundConfig _sand = new() { Caption = "sand", WheelStiffness = 0.4f };
    private readonly GroundConfig _terrainDefault = new() { Caption = "terrain default" };

    public GroundSurfaceTests() => B._Settings = null;

    public void Dispose()
    {
        B._Settings = null;
        _host.Dispose();
    }

    private TerrainGroundEntity Terrain(TerrainData data, Vector3 corner, params TerrainGroundConfig[] configs)
    {
        TerrainGroundEntity entity;
        using (Construction.Begin())
        {
            var obj = new SceneObject("terrain");
            obj.Transform.Position = corner;
            obj.AddComponent<Terrain>().TerrainData = data;
            entity = obj.AddComponent<TerrainGroundEntity>();
            entity.DefaultConfig = _terrainDefault;
            entity.GroundConfigs.AddRange(configs);
            // Needs the terrain data in place, so it comes after the assignments. Weights painted
            // after this call would not be in the cache, which is why tests paint first.
            entity.CacheDominantTextures();
        }
        return entity;
    }

    private TerrainGroundConfig Layer(byte index, GroundConfig config) => new() { Caption = config.Caption, TextureIndex = index, GroundConfig = config };

    /// <summary>
    /// A cell is the offset from the corner divided by 1.953125 and rounded down: 10 gives 5.12, so
    /// cell 5, while 9.7 gives 4.97, so cell 4. The row with 11.7 and 3.9 lies just short of the
    /// next cell both ways and would fail if the division were rounded to nearest.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 1)]     // cell (5, 1)
    [InlineData(9.7f, 3f, 0)]    // cell (4, 1)
    [InlineData(10f, 1.9f, 0)]   // cell (5, 0)
    [InlineData(11.7f, 3.9f, 1)] // still cell (5, 1)
    [InlineData(10f, 5f, 2)]     // cell (5, 2)
    public void AWheelReadsTheSurfaceOfTheCellUnderIt(float east, float north, int expected)
    {
        // 1000 units over 512 cells give the step of 1.953125 checked below.
        var data = new TerrainData(new Vector3(1000f, 10f, 1000f), 2, 512, FourLayers);
        data.SetSplatWeight(5, 1, 1, 1f);
        // Two layers share this cell, and sand at 0.7 must win over grass at 0.3.
        data.SetSplatWeight(5, 2, 2, 0.7f);
        data.SetSplatWeight(5, 2, 1, 0.3f);
        // Away from the origin on each axis, so a lookup that forgot to subtract the terrain's
        // position would land in the wrong cell.
        var corner = new Vector3(-200f, 5f, 300f);
        var entity = Terrain(data, corner, Layer(0, _asphalt), Layer(1, _grass), Layer(2, _sand));

        Assert.Equal(1.953125f, entity.StepX);
        Assert.Equal(1.953125f, entity.StepZ);
        // The cache is one flat array indexed by x * 512 + z, so cell (5, 1) is 5 * 512 + 1 =
        // 2561. Swapping the axes would break this check.
        Assert.Equal(1, entity.DominateTextures![2561]);
        Assert.Same(new[] { _asphalt, _grass, _sand }[expected], entity.GetGroundConfig(corner + new Vector3(east, 0f, north)));
        Assert.True(_host.LogLines.Contains(LogLevel.Info, "Dominant textures cached"));
    }

    /// <summary>
    /// A later layer must be strictly heavier to take over: 0.5 against 0.5 keeps layer 1, three
    /// equal weights of 0.3 keep layer 0, and a cell with no weight at all also counts as layer 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.5f, 0.5f, 0f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f, 0.4f }, 3)]
    [InlineData(new[] { 0.3f, 0.3f, 0.1f, 0.3f }, 0)]
    public void TheDominantLayerIsTheFirstWithTheLargestWeight(float[] weights, int dominant)
    {
        var data = new TerrainData(new Vector3(4f, 1f, 4f), 2, 2, FourLayers);
        for (int layer = 0; layer < weights.Length; layer++) data.SetSplatWeight(1, 0, layer, weights[layer]);
        var entity = Terrain(data, Vector3.Zero);
        Assert.Equal(dominant, entity.DominateTextures![2 * 1 + 0]);
    }

    [Fact]
    public void ALayerWithoutItsOwnRecordGetsTheTerrainsDefault()
    {
        var data = new TerrainData(new Vector3(4f, 1f, 4f), 2, 2, FourLayers);
        // Cells are 2 units wide here. x = 1 falls in cell 0, painted with layer 3, which has no
        // record; x = 3 falls in cell 1, which is unpainted and so reads as layer 0.
        data.SetSplatWeight(0, 0, 3, 1f);
        var entity = Terrain(data, Vector3.Zero, Layer(0, _asphalt));
        Assert.Same(_terrainDefault, entity.GetGroundConfig(new Vector3(1f, 0f, 1f)));
        Assert.Same(_asphalt, entity.GetGroundConfig(new Vector3(3f, 0f, 1f)));
    }

    /// <summary>
    /// z = 4 lies exactly on the far edge and works out as cell 2 when only 0 and 1 exist, so the
    /// edge itself is already off the map.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(4.5f, 1f)]
    public void PointsOffTheMapGetTheTerrainsDefault(float x, float z)
    {
        var data = new TerrainData(new Vector3(4f, 1f, 4f), 2, 2, FourLayers);
        // Layer 0 has a record and covers the whole unpainted map, so the default can only come
        // from the point being outside.
        var entity = Terrain(data, Vector3.Zero, Layer(0, _asphalt));
        Assert.Same(_terrainDefault, entity.GetGroundConfig(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void ADuplicateLayerRecordIsReportedAndTheFirstWins()
    {
        var data = new TerrainData(new Vector3(4f, 1f, 4f), 2, 2, FourLayers);
        var entity = Terrain(data, Vector3.Zero, Layer(0, _asphalt), Layer(0, _grass));
        Assert.Same(_asphalt, entity.GetGroundConfig(new Vector3(1f, 0f, 1f)));
        var errors = _host.LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        // Compares the complete list of errors, so the duplicate must be reported exactly once and
        // cause no others.
        Assert.Equal(["[TerrainGroundDetection.GroundConfigs] The value [0] is already in the dictionary"], errors);
    }

    [Fact]
    public void AnObjectIsSearchedForItsEntityOnlyOnce()
    {
        // The lookup needs this service in the scene; without it the call logs an error and
        // returns null, as the next test shows.
        new SceneObject("ground service").AddComponent<GroundDetection>();
        var road = new SceneObject("road");
        var kerb = new SceneObject("kerb");
        var entity = kerb.AddComponent<ObjectGroundEntity>();
        entity.GroundConfig = _asphalt;

        Assert.Null(GroundDetection.GetGroundEntity(road));
        // The first search has already stored "none" for the road, so an entity added now is not
        // found. An object has to carry its entity before it is first looked up.
        road.AddComponent<ObjectGroundEntity>();
        Assert.Null(GroundDetection.GetGroundEntity(road));
        Assert.Same(entity, GroundDetection.GetGroundEntity(kerb));
        // A far-off position makes no difference, since an object's entity has one record for its
        // whole surface.
        Assert.Same(_asphalt, entity.GetGroundConfig(new Vector3(1e4f)));
    }

    [Fact]
    public void WithoutTheServiceEntitiesAreNoneAndTheDefaultComesFromTheSettingsTemplate()
    {
        var created = new GroundConfig { Caption = "created" };
        // The factory runs when the template is instantiated, so no service exists in the scene
        // until the default is asked for.
        var template = new Template<GroundDetection>("GroundDetection", () =>
        {
            var service = new SceneObject("GroundDetection").AddComponent<GroundDetection>();
            service.DefaultGroundConfig = created;
            return service;
        });
        Resources.Register("Settings", () => new Settings { ResourcesSettings = new ResourcesSettings { DefaultGroundDetection = template } });

        // Looking up an entity only logs the error and does not create the service; the creation
        // messages checked further down belong to the default lookup.
        Assert.Null(GroundDetection.GetGroundEntity(new SceneObject("road")));
        Assert.True(_host.LogLines.Contains(LogLevel.Error, "Scene without GroundDetection"));

        Assert.Same(created, GroundDetection.GetDefaultGroundConfig);
        // The second read must reuse the service made by the first, so the warning is logged once
        // and not twice.
        Assert.Same(created, GroundDetection.GetDefaultGroundConfig);
        Assert.Equal(1, _host.LogLines.Count(LogLevel.Warning));
        Assert.True(_host.LogLines.Contains(LogLevel.Warning, "Scene without GroundDetection"));
        Assert.True(_host.LogLines.Contains(LogLevel.Info, "GroundDetection has been created"));
    }
}
