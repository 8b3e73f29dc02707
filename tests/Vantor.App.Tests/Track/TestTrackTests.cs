/*
 * Ray casts into the loaded test track and reads its scene objects to hold its layout to the
 * measurements that driving on it relies on. xunit builds a new instance for each test case, so
 * every case loads the scene afresh through TrackSession, which has already run one frame before
 * the test body starts, and disposes its host afterwards. Ground casts down from 50 m up and fails
 * the test on a miss, while Static casts along a given ray and returns null.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.App.Tests.Track;

public sealed class TestTrackTests : IDisposable
{
    private readonly TrackSession _track = new();

    public void Dispose() => _track.Dispose();

    [Theory]
    [InlineData(TestTrackScene.StartSpawn, "Asphalt")]
    [InlineData(TestTrackScene.SkidpadSpawn, "Asphalt")]
    [InlineData(TestTrackScene.SlopeSpawn, "Asphalt")]
    [InlineData(TestTrackScene.GrassSpawn, "Grass")]
    public void SpawnPointIsTaggedAndStandsJustAboveItsGround(string name, string surface)
    {
        var point = SpawnPoints.Find(name);
        Assert.NotNull(point);
        Assert.Equal("Respawn", point.Tag);
        // The ray starts at the spawn point itself, so a point sunk below its surface misses that
        // surface. Bodies are looked through, so a car standing there is not taken for ground.
        var hit = _track.Static(point.Transform.Position, -Vector3.UnitY, 2f);
        Assert.True(hit.HasValue, $"No ground under '{name}'.");
        Assert.InRange(hit.Value.Distance, 0.05f, 0.3f);
        Assert.Equal(surface, TrackSession.SurfaceOf(hit.Value).Caption);
    }

    [Fact]
    public void StartFacesDownTheStraightWithAtLeast1500MetresOfFlatAsphaltAhead()
    {
        var start = SpawnPoints.Find(TestTrackScene.StartSpawn)!.Transform;
        // Both directions have unit length, so a dot product above 0.9999 allows a heading error
        // of about 0.8 degrees.
        Assert.True(Vector3.Dot(start.Forward, Vector3.UnitZ) > 0.9999f);
        // Sixteen samples, from 0 to 1500 m inclusive; a bump between two of them goes unnoticed.
        for (float ahead = 0f; ahead <= 1500f; ahead += 100f)
        {
            var spot = start.Position + start.Forward * ahead;
            var hit = _track.Ground(spot.X, spot.Z);
            Assert.Equal("Asphalt", TrackSession.SurfaceOf(hit).Caption);
            Assert.Equal(TestTrackScene.RoadTop, hit.Point.Y, 0.002f);
            Assert.True(hit.Normal.Y > 0.9999f);
        }
    }

    [Fact]
    public void SkidpadIsFlatAsphaltAtLeast150MetresAcrossAroundItsSpawnPoint()
    {
        var centre = SpawnPoints.Find(TestTrackScene.SkidpadSpawn)!.Transform.Position;
        // The offsets' Y is added to the world's Z. The diagonal pairs lie on the same circle as
        // the others: 53 × √2 is about 75 m.
        foreach (var offset in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(75f, 0f), new(-75f, 0f), new(0f, 75f), new(0f, -75f), new(53f, 53f), new(-53f, -53f)])
        {
            var hit = _track.Ground(centre.X + offset.X, centre.Z + offset.Y);
            Assert.Equal("Asphalt", TrackSession.SurfaceOf(hit).Caption);
            Assert.Equal(TestTrackScene.RoadTop, hit.Point.Y, 0.002f);
        }
    }

    [Fact]
    public void InclineRisesAtTenDegreesForAtLeastSixtyMetresAndSlopeSpawnFacesUphill()
    {
        var foot = TestTrackScene.SlopeFoot;
        var low = _track.Ground(foot.X, foot.Z + 3f);
        // 72 m further along z than the low point, which at ten degrees is about 73 m along the
        // slope and 12.7 m of height.
        var high = _track.Ground(foot.X, foot.Z + 75f);
        foreach (var hit in (ReadOnlySpan<Engine.Physics.RaycastHit>)[low, high])
        {
            Assert.Equal("Asphalt", TrackSession.SurfaceOf(hit).Caption);
            // A unit normal's Y is the cosine of the surface's tilt. That gives no direction, so
            // the sign of Z is checked as well.
            Assert.Equal(10f, MathF.Acos(hit.Normal.Y) * Scalar.Rad2Deg, 0.05f);
            Assert.True(hit.Normal.Z < 0f, "The incline should rise along +z.");
        }
        var rise = high.Point - low.Point;
        // Matching normals could belong to two separate ramps; the line between the points must
        // climb at the same angle too.
        Assert.Equal(10f, MathF.Atan2(rise.Y, rise.Z) * Scalar.Rad2Deg, 0.05f);
        Assert.True(rise.Length() >= 60f);

        var slope = SpawnPoints.Find(TestTrackScene.SlopeSpawn)!.Transform;
        Assert.True(Vector3.Dot(slope.Forward, TestTrackScene.Uphill) > 0.9999f);
        Assert.Equal(MathF.Sin(10f * Scalar.Deg2Rad), slope.Forward.Y, 0.0005f);
        Assert.True(Vector3.Dot(slope.Up, _track.Ground(slope.Position.X, slope.Position.Z).Normal) > 0.9999f);
    }

    [Fact]
    public void GrassAndGravelGripLessThanAsphaltWhichIsTheDefault()
    {
        var asphalt = TrackSession.SurfaceOf(_track.Ground(0f, 500f));
        var grass = TrackSession.SurfaceOf(_track.Ground(70f, 1000f));
        var gravel = TrackSession.SurfaceOf(_track.Ground(-112f, 340f));
        Assert.Equal(("Asphalt", "Grass", "Gravel"), (asphalt.Caption, grass.Caption, gravel.Caption));
        Assert.True(grass.WheelStiffness < asphalt.WheelStiffness && gravel.WheelStiffness < asphalt.WheelStiffness);
        // The default must be the very same object, not a config with equal values.
        Assert.Same(asphalt, GroundDetection.Instance!.DefaultGroundConfig);
    }

    [Fact]
    public void BarriersWallTheTrackInOnEverySide()
    {
        // Half a metre up, level rays pass over flat ground. The first static collider met must be
        // a barrier, so scenery placed on one of these four lines fails the test.
        var middle = new Vector3(-100f, 0.5f, 1050f);
        foreach (var direction in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var hit = _track.Static(middle, direction, 3000f);
            Assert.True(hit.HasValue, $"Nothing stops a car going {direction}.");
            Assert.StartsWith("Outer Barrier", hit.Value.Collider!.Name);
        }
    }

    [Fact]
    public void TheSceneHasAGameFlowALightACameraAndTheSettingsCarOnTheStart()
    {
        Assert.NotNull(GameController.Instance);
        Assert.NotNull(SceneObject.FindFirstOfType<Light>());
        Assert.NotNull(Camera.Main);
        var car = SceneObject.FindFirstOfType<CarController>();
        Assert.NotNull(car);
        Assert.IsType<UserInput>(car.CarControl);
        var start = SpawnPoints.Find(TestTrackScene.StartSpawn)!.Transform.Position;
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheEarthUnderTheInclineIsSolidFromTheSide(float side)
    {
        // Half-way up, the ramp's deck is a metre and more above the grass: the gap once swallowed cars.
        var under = TestTrackScene.SlopeFoot + TestTrackScene.Uphill * 20f;
        // Level with the deck's point 20 m up the slope, where it is about 3.5 m above the foot.
        // The 20 m ray ends at the centreline, so the far side cannot be hit.
        var origin = new Vector3(TestTrackScene.SlopeFoot.X + side * 20f, 0.5f, under.Z);
        var hit = _track.Static(origin, new Vector3(-side, 0f, 0f), 20f);
        Assert.True(hit.HasValue, "nothing under the incline");
        // Starting 20 m out, this puts the side face 9 to 11 m from the centreline.
        Assert.InRange(hit.Value.Distance, 9f, 11f);
    }
}
