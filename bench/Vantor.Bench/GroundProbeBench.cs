using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Bench;

/// <summary>
/// A wheel's ground search alone, per surface: a Sedan-sized tyre at its resting height, moved a centimetre along
/// its path at every call, over the TestTrack's asphalt, grass, gravel and incline, across a 10 cm kerb, over a
/// rolling height field and over a triangle-mesh floor. Prints µs per search and the share of searches that found
/// ground (every one should).
/// </summary>
public static class GroundProbeBench
{
    private const int SearchesPerRun = 20000;
    private const float PathLength = 12f;
    private const float Travel = 0.2f;
    private const float Radius = SedanModel.WheelRadius;
    private const float HalfWidth = SedanModel.WheelWidth / 2f;

    // Mount above the ground when the spring sits half-way.
    private const float RestHeight = Radius + Travel / 2f;

    public static int Run()
    {
        bool allFound = true;
        using (var host = BenchHost.Start(withContent: true))
        {
            SceneManager.LoadScene(TestTrackScene.Name);
            host.RunFrame(Time.FixedDeltaTime);
            var own = OwnBody();
            var slope = Rotation.Euler(-TestTrackScene.SlopeAngle, 0f, 0f);
            allFound &= Measure("asphalt (TestTrack straight)", own, new Vector3(3f, TestTrackScene.RoadTop, 50f), Quaternion.Identity);
            allFound &= Measure("grass (TestTrack)", own, new Vector3(60f, 0f, 300f), Quaternion.Identity);
            allFound &= Measure("gravel (TestTrack)", own, new Vector3(-100f, TestTrackScene.GravelTop, 300f), Quaternion.Identity);
            allFound &= Measure("asphalt incline (TestTrack)", own, TestTrackScene.SlopeFoot + TestTrackScene.Uphill * 30f, slope);
        }
        using (var host = BenchHost.Start())
        {
            Floor();
            // The path runs along z and crosses the kerb's edge at z = 6 half-way: the tyre is on it for half the searches.
            var kerb = new SceneObject("Kerb");
            kerb.Transform.Position = new Vector3(0f, 0.05f, 12f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 12f);
            host.RunFrame(Time.FixedDeltaTime);
            allFound &= Measure("10 cm kerb, crossing its edge", OwnBody(), Vector3.Zero, Quaternion.Identity);
        }
        using (var host = BenchHost.Start())
        {
            var terrain = new SceneObject("Terrain");
            terrain.Transform.Position = new Vector3(-25f, 0f, -25f);
            var field = terrain.AddComponent<HeightFieldCollider>();
            field.Size = new Vector3(50f, 1f, 50f);
            field.Heights = RollingHeights(51);
            host.RunFrame(Time.FixedDeltaTime);
            allFound &= Measure("height field, 1 m grid, rolling", OwnBody(), new Vector3(0.3f, 0f, -6f), Quaternion.Identity, followHeightField: field);
        }
        using (var host = BenchHost.Start())
        {
            new SceneObject("Mesh Floor").AddComponent<MeshCollider>().SharedMesh = Mesh.Plane(60f, 60f, 6);
            host.RunFrame(Time.FixedDeltaTime);
            allFound &= Measure("triangle mesh, 10 m cells", OwnBody(), new Vector3(0.3f, 0f, -6f), Quaternion.Identity);
        }
        return allFound ? 0 : 1;
    }

    // The searching wheel's own body, away from everything searched, as a car's body is left out of its wheels' search.
    private static PhysicsBody OwnBody()
    {
        var car = new SceneObject("Own Body");
        car.Transform.Position = new Vector3(0f, 50f, 0f);
        car.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        PhysicsWorld.FlushRebuilds();
        return body.Body!;
    }

    private static bool Measure(string surface, PhysicsBody own, Vector3 start, Quaternion frame, HeightFieldCollider? followHeightField = null)
    {
        var up = Vector3.Transform(Vector3.UnitY, frame);
        var along = Vector3.Transform(Vector3.UnitZ, frame);
        // The mounts along the path, worked out first so the timing holds the searches alone.
        var mounts = new Vector3[(int)(PathLength * 100f)];
        for (int i = 0; i < mounts.Length; i++)
        {
            var ground = start + along * (i * 0.01f);
            if (followHeightField is not null) ground.Y = HeightAt(followHeightField, ground);
            mounts[i] = ground + up * RestHeight;
        }
        int call = 0, found = 0;
        void Search()
        {
            if (WheelGround.Find(own, mounts[call++ % mounts.Length], frame, up, Radius, HalfWidth, Travel, out _)) found++;
        }
        var figures = Measurement.Time(Search, SearchesPerRun);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"probe {surface}: {figures.Time} per search, {figures.Bytes} allocated per search, ground found in {100.0 * found / call:0.##} %; {figures.Method}"));
        return found == call && figures.BytesPerUnit == 0;
    }

    private static void Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 2f, 100f);
    }

    // Gentle waves of about 20 cm, so neighbouring triangles are seldom coplanar.
    private static float[,] RollingHeights(int samples)
    {
        var heights = new float[samples, samples];
        for (int z = 0; z < samples; z++)
        for (int x = 0; x < samples; x++)
            heights[z, x] = 0.5f + 0.1f * MathF.Sin(x * 0.7f) + 0.1f * MathF.Cos(z * 0.45f);
        return heights;
    }

    // The surface under a point, by a ray, so the wheel rides at its resting height above the waves. A ray down a
    // shared edge of two triangles can slip between them, so a miss is tried again a millimetre aside.
    private static float HeightAt(HeightFieldCollider field, Vector3 point)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var above = new Vector3(point.X + attempt * 0.001f, 10f, point.Z + attempt * 0.001f);
            if (Physics.Raycast(above, -Vector3.UnitY, out var hit) && hit.Collider == field) return hit.Point.Y;
        }
        throw new InvalidOperationException($"no height field under {point}");
    }
}
