/*
 * Compares two ways of finding the ground under a wheel: the Old probe kept here and
 * WheelGround.Find. Compare builds a floor, kerb, tilted box, height field and ball, then fires
 * 40000 seeded random probes through both. It counts disagreements over whether, or on which
 * collider, ground was found, and tracks the largest gaps in compression and normal. The figures
 * are written to the test output, not asserted.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Vantor.Engine.Tests.Scratch;

public sealed class ProbeCompare(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Old sets these before it queries and the two filters below read them, so calls to Old must
    /// not overlap.
    /// </summary>
    private static PhysicsBody? _own; private static Vector3 _up;
    private static bool IsGround(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && !shape.Collider.IsTrigger && shape.Collider.Body != _own;
    /// <summary>
    /// Accepts surfaces within about 70 degrees of the up axis, since cos 70 is roughly 0.34,
    /// whichever way the normal points. A zero normal would pass as 0 &gt;= 0, so it is ruled out
    /// separately.
    /// </summary>
    private static bool Faces(JVector normal) => MathF.Abs(Vector3.Dot(normal, _up)) >= 0.34f * ((Vector3)normal).Length() && normal != JVector.Zero;

    // The old probe, as it was.
    private static bool Old(PhysicsBody own, Vector3 mount, Quaternion wheelFrame, Vector3 up, float radius, float halfWidth, float travel, out float compression, out Vector3 normalOut, out Collider? col)
    {
        _own = own; _up = up;
        compression = 0; normalOut = default; col = null;
        float lift = 0.5f * radius;
        JVector start = mount + up * lift;
        JVector sweep = up * -(travel + lift);
        // The quarter turn about Z lays the cylinder's Y axis along the wheel frame's X axis,
        // which is the axle.
        JQuaternion orientation = wheelFrame * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var tree = PhysicsWorld.World.DynamicTree;
        // A hit at lambda 0 is not used here and falls through to the ray cast below.
        if (tree.SweepCastCylinder(radius, halfWidth, orientation, start, sweep, 1f, p => IsGround(p), r => Faces(r.Normal), out var proxy, out _, out _, out var normal, out float lambda) && lambda > 0f)
        {
            Vector3 n = Vector3.Normalize(Vector3.Dot(normal, up) < 0f ? -(Vector3)normal : normal);
            // Lambda is a fraction of the sweep. With radius 0.31 and travel 0.2 the sweep is
            // 0.355 long, so lambda 0.5 gives 0.1775 and lambda 1 gives 0.
            compression = travel + lift - lambda * (travel + lift); normalOut = n; col = ((IColliderShape)proxy!).Collider; return true;
        }
        if (tree.RayCast(start, up * -1f, travel + lift + radius, p => IsGround(p), r => Faces(r.Normal), out proxy, out normal, out lambda))
        {
            // The ray direction has unit length, so lambda is a distance here. Of a reach of
            // 0.665, a hit at 0.5 leaves 0.165, and the result is capped at travel.
            compression = MathF.Min(travel + lift + radius - lambda, travel); normalOut = Vector3.Normalize(normal); if (Vector3.Dot(normalOut, up) < 0) normalOut = -normalOut; col = ((IColliderShape)proxy!).Collider; return true;
        }
        return false;
    }

    [Fact]
    public void Compare()
    {
        var floor = new SceneObject("Floor"); floor.Transform.Position = new Vector3(0, -1, 0); floor.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 40);
        var kerb = new SceneObject("Kerb"); kerb.Transform.Position = new Vector3(0, 0.05f, 5f); kerb.AddComponent<BoxCollider>().Size = new Vector3(4, 0.1f, 2);
        var tilt = new SceneObject("Tilted"); tilt.Transform.SetPositionAndRotation(new Vector3(8, 0.1f, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.15f, -0.1f)); tilt.Transform.LocalScale = new Vector3(2, 0.5f, 1.5f); tilt.AddComponent<BoxCollider>().Size = new Vector3(2, 0.6f, 2);
        var terrain = new SceneObject("Terrain"); terrain.Transform.Position = new Vector3(-20, 0, 10);
        var field = terrain.AddComponent<HeightFieldCollider>(); field.Size = new Vector3(20, 1, 20);
        var h = new float[21, 21]; for (int z = 0; z < 21; z++) for (int x = 0; x < 21; x++) h[z, x] = 0.5f + 0.15f * MathF.Sin(x * 0.9f) + 0.12f * MathF.Cos(z * 0.7f); field.Heights = h;
        var ball = new SceneObject("Ball"); ball.Transform.Position = new Vector3(-5, 0.2f, -5); ball.AddComponent<SphereCollider>();
        // Stands for the car that the probes must ignore, held at height 30, clear of the ground
        // rays that start at height 5.
        var own = new SceneObject("Own"); own.Transform.Position = new Vector3(0, 30, 0); own.AddComponent<BoxCollider>(); var rb = own.AddComponent<Rigidbody>(); rb.IsKinematic = true;
        _host.RunSteps(1);
        PhysicsWorld.FlushRebuilds();
        // The fixed seed repeats the same probes on each run, so figures can be compared between
        // runs.
        var rng = new Random(5);
        int n = 0, mism = 0, foundBoth = 0, bigN = 0, bigNTerrain = 0; float worstC = 0, worstN = 0;
        for (int i = 0; i < 40000; i++)
        {
            // Covers x from -24 to 10 and z from -12 to 22, past the floor's edges at -20 and 20.
            // Where the ray below misses, the ground height falls back to 0.
            Vector3 p = new((float)rng.NextDouble() * 34 - 24, 0, (float)rng.NextDouble() * 34 - 12);
            float ground = Vantor.Engine.Physics.Physics.Raycast(p + Vector3.UnitY * 5, -Vector3.UnitY, out var hit) ? hit.Point.Y : 0;
            var frame = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.28f, ((float)rng.NextDouble() - 0.5f) * 0.3f, ((float)rng.NextDouble() - 0.5f) * 0.3f);
            var up = Vector3.Transform(Vector3.UnitY, frame);
            // Puts the mount 0.26 to 0.54 above the ground. An upright wheel on level ground
            // reaches down 0.51, so the range runs from fully compressed to just out of reach.
            var mount = p with { Y = ground } + Vector3.UnitY * (0.31f + 0.2f * (float)rng.NextDouble() * 1.4f - 0.05f);
            float r = 0.31f, w = 0.1f, travel = 0.2f;
            bool a = Old(rb.Body!, mount, frame, up, r, w, travel, out float ca, out var na, out var cola);
            bool b = WheelGround.Find(rb.Body!, mount, frame, up, r, w, travel, out var cb);
            n++;
            // Mismatches skip the gap figures, as there is no common hit to compare. Only the
            // first 14 are printed.
            if (a != b || (a && cola != cb.Collider)) { mism++; if (mism < 15) output.WriteLine($"mismatch at {mount} found {a}/{b} {cola?.Name}/{cb.Collider?.Name} c {ca}/{cb.Compression}"); continue; }
            if (!a) continue;
            foundBoth++;
            float dc = MathF.Abs(ca - cb.Compression); float dn = Vector3.Distance(na, cb.Normal);
            if (dn > 1e-3f) { bigN++; if (cola?.Name == "Terrain") bigNTerrain++; }
            if (dc > worstC) { worstC = dc; output.WriteLine($"worst compression {dc} at {mount} {cola?.Name}"); }
            if (dn > worstN) { worstN = dn; output.WriteLine($"worst normal {dn} at {mount} {cola?.Name} {na} {cb.Normal}"); }
        }
        output.WriteLine($"{n} probes, {foundBoth} both found, {mism} mismatches, worst dc {worstC} dn {worstN}, normals off by > 1e-3: {bigN} ({bigNTerrain} on terrain)");
    }
}
