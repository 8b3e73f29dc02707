/*
 * Checks that a Terrain turns its TerrainData into a coloured mesh and into ground that wheels can
 * stand on. Each test fills in the data, Place puts the terrain into the scene, and the results
 * are read from the mesh or from a braked TestCar after the host has stepped.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.Terrain;
using Xunit;

namespace Vantor.Engine.Tests.Wheels;

public sealed class TerrainTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position given is the terrain's lowest x and z, not its centre. The type is written
    /// Terrain.Terrain because plain Terrain means the namespace here.
    /// </summary>
    private static Terrain.Terrain Place(TerrainData data, Vector3 corner)
    {
        using (Construction.Begin())
        {
            var obj = new SceneObject("Terrain");
            obj.Transform.Position = corner;
            var terrain = obj.AddComponent<Terrain.Terrain>();
            terrain.TerrainData = data;
            return terrain;
        }
    }

    [Fact]
    public void EachVertexShowsTheLayerColoursBlendedByTheirWeights()
    {
        var data = new TerrainData(new Vector3(10f, 2f, 10f), 3, 2, new TerrainLayer("Asphalt", Color.Black), new TerrainLayer("Grass", Color.Green));
        data.SetSplatWeight(0, 0, 0, 1f);
        data.SetSplatWeight(1, 0, 0, 0.25f);
        data.SetSplatWeight(1, 0, 1, 0.75f);
        data.SetHeight(2, 2, 0.5f);
        var terrain = Place(data, Vector3.Zero);

        var mesh = terrain.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(9, mesh.VertexCount);
        Assert.Equal(Color.Black, mesh.Colors[0]);
        // Vertices run along x first, so index 2 ends the first row: 0.25 black plus 0.75 green.
        Assert.Equal(new Color(0f, 0.75f, 0f), mesh.Colors[2]);
        // The last corner lies over a cell without weights, which shows grey.
        Assert.Equal(Color.Grey, mesh.Colors[8]);
        Assert.Equal(new Vector3(10f, 1f, 10f), mesh.Vertices[8]);
        Assert.True(mesh.Normals[4].Y > 0.9f, "the surface faces up");
    }

    [Fact]
    public void ACarStandsOnTheTerrainsSlope()
    {
        var data = new TerrainData(new Vector3(40f, 4f, 40f), 9, 8, new TerrainLayer("Grass", Color.Green));
        for (int z = 0; z < 9; z++)
        for (int x = 0; x < 9; x++)
            data.SetHeight(x, z, z / 8f * 0.9f); // rises 3.6 m over 40 m along z, about 5°
        Place(data, new Vector3(-20f, 0f, -20f));
        // A negative pitch lifts the car's front to match ground rising along z. At the middle the
        // ground is 0.45 × 4 = 1.8 m high, and 0.55 m along the slope's normal leaves 5 cm to
        // settle.
        var slope = Rotation.Euler(-MathF.Atan(3.6f / 40f) * Scalar.Rad2Deg, 0f, 0f);
        var car = new TestCar(Vector3.Transform(new Vector3(0f, 0.55f, 0f), slope) + new Vector3(0f, 1.8f, 0f), slope);
        car.ForEach(w => w.BrakeTorque = 2000f);
        _host.RunSteps(150);
        var start = car.Transform.Position;
        // Once settled, the braked car may creep less than 5 mm in these further steps.
        _host.RunSteps(250);

        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.005f);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.IsType<HeightFieldCollider>(hit.Collider);
            Assert.Equal(0.15f, car.Compression(w), 0.02f);
        });
    }
}
