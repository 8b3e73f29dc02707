using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Bench;

/// <summary>
/// What one full-strength dent costs: a hit of the clamped maximum on the nose of a car-sized body of some 20,000
/// vertices, written back with its normals and bounds, its convex collider following it. Between hits the working
/// vertices go back to the undented body, off the clock, so every hit dents the same shape. Prints the median and
/// spread of several runs in µs per collision and the bytes a collision allocates once warm (the goal is 0).
/// </summary>
public static class DamageBench
{
    private const double WarmUpSeconds = 2.5;
    private const int Runs = 7;
    private const int CollisionsPerRun = 400;

    // A 1.8 × 1.4 × 4.4 m box of cells this long has about 20,000 vertices.
    private static readonly Vector3 Size = new(1.8f, 1.4f, 4.4f);
    private const float Cell = 0.041f;

    public static int Run()
    {
        using var host = BenchHost.Start(withContent: true);
        VehicleDamageController damage;
        Transform vehicle;
        using (Construction.Begin())
        {
            new SceneObject("GameController").AddComponent<GameController>();
            SpawnPoints.Add("Start", Vector3.Zero, Quaternion.Identity);
            var root = new SceneObject("Bench Car");
            root.Transform.Position = new Vector3(0f, 10f, 0f);
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 1250f;
            body.UseGravity = false;
            var shell = new SceneObject("Body", root.Transform);
            var mesh = Mesh.Box(Size, Cell);
            shell.AddComponent<MeshFilter>().SharedMesh = mesh;
            shell.AddComponent<MeshRenderer>();
            var collider = shell.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.SharedMesh = mesh;
            damage = root.AddComponent<VehicleDamageController>();
            vehicle = root.Transform;
        }
        host.RunFrame(Time.FixedDeltaTime);
        var entry = damage.DamageableMeshes[0];
        var undented = (Vector3[])entry.Verts.Clone();
        var hit = new DamageData
        {
            DamagePoint = vehicle.TransformPoint(new Vector3(0.2f, 0.1f, Size.Z / 2f)),
            DamageForce = vehicle.TransformDirection(new Vector3(0f, 0f, -damage.MaxCollisionMagnitude)),
            SurfaceNormal = vehicle.TransformDirection(-Vector3.UnitZ),
            MassFactor = 1f,
        };

        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) Collide(damage, hit, entry.Verts, undented, null);

        var runs = new List<double>();
        long bytes = 0;
        var clock = new Stopwatch();
        for (int run = 0; run < Runs; run++)
        {
            clock.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < CollisionsPerRun; i++) Collide(damage, hit, entry.Verts, undented, clock);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            runs.Add(clock.Elapsed.TotalMicroseconds / CollisionsPerRun);
        }
        float deepest = 0f;
        for (int i = 0; i < undented.Length; i++) deepest = MathF.Max(deepest, Vector3.Distance(entry.Mesh.Vertices[i], undented[i]));

        var sorted = runs.Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"damage: one full-strength dent on {undented.Length} vertices with normals, bounds and collider: {sorted[sorted.Count / 2]:0} µs per collision " +
            $"(runs {sorted[0]:0} to {sorted[^1]:0}), {(double)bytes / (Runs * CollisionsPerRun):0.##} bytes allocated per collision, dent {deepest * 100f:0.0} cm deep"));
        return bytes == 0 ? 0 : 1;
    }

    // The clock runs over the collision only; putting the body back as it was is not part of it.
    private static void Collide(VehicleDamageController damage, DamageData hit, Vector3[] working, Vector3[] undented, Stopwatch? clock)
    {
        Array.Copy(undented, working, undented.Length);
        clock?.Start();
        damage.SetDamage(hit);
        damage.FinalizeDamage();
        clock?.Stop();
    }
}
