/*
 * Tests how contacts on a vehicle become dents, damage to its parts and changes to its collider.
 * Some tests call SetDamage for each contact and FinalizeDamage to end the collision; others drive
 * the rig into a wall or throw a body at it, so that the physics reports the contacts. Parts take
 * their damage at FinalizeDamage, whereas moveable parts are pushed by SetDamage itself. Dents are
 * measured by comparing the shell's vertices, index by index, with a freshly built box, so the
 * cell size of that box has to match the rig's.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.damage;

public sealed class VehicleDamageControllerTests
{
    public VehicleDamageControllerTests()
    {
        // Static state and the random sequence would otherwise carry over from the test before.
        B._Settings = null;
        GameRandom.Seed(3);
    }

    // The nose's vertices by their distance from its middle, and how far each moved.
    private static (float Distance, float Moved)[] NoseDent(DamageRig rig)
    {
        var moves = rig.ShellMoves();
        var vertices = rig.Shell.Mesh.Vertices;
        var original = Mesh.Box(DamageRig.Size, 0.05f).Vertices;
        // Vertices are picked by where they were built, at Z = 1, since a dented one no longer
        // lies in that plane.
        return original.Select((v, i) => (v, i)).Where(p => p.v.Z > 0.999f).Select(p => (Vector3.Distance(p.v, DamageRig.Nose), moves[p.i])).ToArray();
    }

    [Fact]
    public void ADentIsDeeperForAHarderHitAndFallsOffWithDistanceFromTheContact()
    {
        float[] strengths = [10f, 25f, 50f];
        var deepest = new List<float>();
        foreach (float strength in strengths)
        {
            // A fresh host and rig for each strength keep the dents from adding up.
            using var host = new HeadlessHost();
            var rig = new DamageRig();
            rig.Damage.SetDamage(rig.Hit(DamageRig.Nose, new Vector3(0f, 0f, -strength)));
            rig.Damage.FinalizeDamage();

            var dent = NoseDent(rig);
            // The 0.05 m cells put exactly one vertex of the nose at its middle, and Single fails
            // if that ever changes.
            deepest.Add(dent.Where(p => p.Distance < 1e-3f).Single().Moved);
            // Ring by ring outwards the vertices move less, and past the dent's reach not at all.
            float reach = MathF.Sqrt(3f * strength / 50f);
            // Vertices are grouped by distance rounded to 0.1 m and averaged, so the comparison is
            // between rings. The reach is sqrt(3 × 10 / 50) = 0.77 m for the weakest hit and 1.73
            // m for the strongest.
            var rings = dent.GroupBy(p => MathF.Round(p.Distance / 0.1f)).OrderBy(g => g.Key).Select(g => g.Average(p => p.Moved)).ToArray();
            for (int i = 1; i < rings.Length; i++) Assert.True(rings[i] <= rings[i - 1] + 1e-6f, $"ring {i} moved more than the one inside it at {strength}");
            Assert.All(dent.Where(p => p.Distance >= reach), p => Assert.Equal(0f, p.Moved));
            Assert.True(dent.Count(p => p.Moved > 0f && p.Distance > 0.1f) > 4, "the dent should spread round the contact");
            // Without noise, vertices as far from the contact move alike: mirror images across the middle.
            var mesh = rig.Shell.Mesh.Vertices;
            // The vertices 0.2 m left and right of the middle lie at equal distances from the
            // contact. Z > 0.9 picks the front face even when it is dented.
            int left = Array.FindIndex(mesh, v => MathF.Abs(v.X + 0.2f) < 1e-4f && MathF.Abs(v.Y) < 1e-4f && v.Z > 0.9f);
            int right = Array.FindIndex(mesh, v => MathF.Abs(v.X - 0.2f) < 1e-4f && MathF.Abs(v.Y) < 1e-4f && v.Z > 0.9f);
            Assert.Equal(mesh[left].Z, mesh[right].Z, 1e-6f);
            // The back of the body, beyond the widest reach of a dent, stays as it was.
            var moves = rig.ShellMoves();
            // The strongest hit reaches from Z = 1 back to 1 - 1.73 = -0.73, so nothing behind
            // -0.75 may move.
            Assert.All(Mesh.Box(DamageRig.Size, 0.05f).Vertices.Select((v, i) => (v, i)).Where(p => p.v.Z < -0.75f), p => Assert.Equal(0f, moves[p.i]));
        }
        Assert.True(deepest[0] > 0.005f && deepest[0] < deepest[1] && deepest[1] < deepest[2], string.Join(", ", deepest));
        // The whole blow of the strongest hit, straight in: MaxCollisionMagnitude × 0.6 × 0.01 × DeformMultiplier.
        Assert.Equal(50f * 0.6f * 0.01f * 0.3f, deepest[2], 1e-4f);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void AContactBelowOneMetrePerSecondDoesNothing(float speed, bool dents)
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(mass: 100f);
        int damages = 0;
        rig.Damage.OnDamageAction += _ => damages++;
        host.RunSteps(1);
        rig.Body.Velocity = new Vector3(0f, 0f, speed);

        // The wall's face is at Z = 2.5 and the nose at Z = 1, so the steps have to cover a gap of
        // 1.5 m even at the lower speed.
        host.RunSteps(150);

        Assert.Equal(dents, damages > 0);
        Assert.Equal(dents, rig.ShellMoves().Max() > 0f);
        Assert.Equal(dents, rig.Damage.LastHitTime > 0f);
    }

    [Fact]
    public void AContactThatLastsIsProcessedNoMoreThanEveryTenthOfASecond()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig();
        var times = new List<float>();
        rig.Damage.OnDamageAction += _ => times.Add(Time.Elapsed);
        host.RunSteps(1);
        // This puts the nose 0.05 m short of the wall, so contact begins almost at once and lasts
        // for the rest of the run.
        rig.Body.Transform.Position = DamageRig.Home + new Vector3(0f, 0f, 1.45f);
        // Pushed on into the wall at 3 m/s in every step.
        new SceneObject("Push").AddComponent<StepHook>().Step = () => rig.Body.Velocity = new Vector3(0f, 0f, 3f);

        host.RunSteps(50);

        // One collision can report several contacts at the same moment, so events with equal times
        // count as one.
        var collisions = times.Distinct().ToArray();
        Assert.InRange(collisions.Length, 8, 11);
        for (int i = 1; i < collisions.Length; i++) Assert.True(collisions[i] - collisions[i - 1] >= 0.1f - 1e-4f);
    }

    [Fact]
    public void APartTakesTheWorstContactOfACollisionOnce()
    {
        // Returns the damage the glass takes from one collision made of the given hits, on a rig
        // of its own. It also checks that nothing is taken before FinalizeDamage and that a second
        // call adds nothing.
        float Worst(params float[] strengths)
        {
            using var host = new HeadlessHost();
            var rig = new DamageRig();
            var taken = new List<float>();
            rig.Glass.OnSetDamageAction += taken.Add;
            var glassSide = new Vector3(1.05f, 0.3f, 0.2f);
            foreach (float s in strengths) rig.Damage.SetDamage(rig.Hit(glassSide, new Vector3(-s, 0f, 0f)));
            Assert.Empty(taken);
            rig.Damage.FinalizeDamage();
            rig.Damage.FinalizeDamage();
            return Assert.Single(taken);
        }

        float alone = Worst(30f);
        Assert.True(alone > 0f);
        // The worst hit stands in the middle, so taking the first, the last or the sum of the
        // three would give a different result.
        Assert.Equal(alone, Worst(12f, 30f, 20f), 1e-4f);
    }

    [Fact]
    public void MovablePartsArePushedAlongTheHitNoFurtherThanItsClampAllowsAndDeadOnesStay()
    {
        using var host = new HeadlessHost();
        MoveableDO wheel = null!, dead = null!;
        var rig = new DamageRig(tune: damage =>
        {
            // The wheels are added inside the rig's construction scope, so they are in place, and
            // the dead one has its health of 0, before the scope closes.
            wheel = new SceneObject("Wheel", damage.Transform).AddComponent<MoveableDO>();
            wheel.Transform.LocalPosition = new Vector3(0.7f, -0.5f, 0.7f);
            dead = new SceneObject("Dead Wheel", damage.Transform).AddComponent<MoveableDO>();
            dead.Transform.LocalPosition = new Vector3(-0.7f, -0.5f, 0.7f);
            dead.Health = 0f;
        });
        var start = wheel.Transform.LocalPosition;

        // A hit far beyond the clamp of 50.
        rig.Damage.SetDamage(rig.Hit(DamageRig.Nose, new Vector3(0f, 0f, -1000f)));
        var once = wheel.Transform.LocalPosition - start;
        // The next push is compared with the first. Both Z values are negative, so 1.5 times the
        // first is the lower bound of the range and 0.5 times the upper.
        rig.Damage.SetDamage(rig.Hit(DamageRig.Nose, new Vector3(0f, 0f, -1000f)));
        var twice = wheel.Transform.LocalPosition - start;

        Assert.True(once.Z < -0.005f && MathF.Abs(once.X) < 1e-5f && MathF.Abs(once.Y) < 1e-5f, $"pushed by {once}");
        // The clamp cuts 1000 to 50, which allows at most 50 × 0.6 × 0.01 × 0.3 = 0.09 m. The
        // wheel, about 0.91 m from the contact, may move less.
        Assert.True(once.Length() <= 50f * 0.6f * 0.01f * 0.3f, $"pushed {once.Length()} m by one hit");
        // The second push is judged from where the first left the wheel, a little further from the nose.
        Assert.InRange(twice.Z - once.Z, 1.5f * once.Z, 0.5f * once.Z);
        Assert.Equal(new Vector3(-0.7f, -0.5f, 0.7f), dead.Transform.LocalPosition);
    }

    [Fact]
    public void AGlancingContactWhoseNormalFacesAwayFromTheHitDoesNothing()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig();
        int damages = 0;
        rig.Damage.OnDamageAction += _ => damages++;
        var hit = rig.Hit(DamageRig.Nose, new Vector3(0f, 0f, -30f));
        // Hit points the normal along the force. This one is turned 135° from it, so their dot
        // product is negative and the contact is dropped.
        hit.SurfaceNormal = Vector3.Normalize(new Vector3(0f, 1f, 1f));

        rig.Damage.SetDamage(hit);
        rig.Damage.FinalizeDamage();

        Assert.Equal(0, damages);
        Assert.Equal(0f, rig.ShellMoves().Max());
    }

    [Fact]
    public void WithoutAGameControllerTheVehicleNeverDents()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(withGameController: false);
        // The filter is looked up by name because rig.Shell reads the first damageable mesh, and
        // here that list is empty.
        var filter = rig.Damage.Transform.Find("Shell")!.SceneObject.GetComponent<MeshFilter>()!;
        var shared = filter.SharedMesh;
        host.RunSteps(1);
        rig.Body.Velocity = new Vector3(0f, 0f, 10f);

        host.RunSteps(40);

        Assert.False(rig.Damage.Enabled);
        Assert.Empty(rig.Damage.DamageableMeshes);
        // The filter still holds the very mesh it was given, so no copy was made for denting, and
        // its vertices are compared below.
        Assert.Same(shared, filter.SharedMesh);
        // The drop from 10 m/s proves that there was a contact which could have dented the body.
        Assert.True(rig.Body.Velocity.Z < 5f, "the vehicle should have hit the wall");
        Assert.Equal(Mesh.Box(DamageRig.Size, 0.05f).Vertices, shared!.Vertices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMeshColliderFollowsTheDentUnlessItIsIgnored(bool ignored)
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(cell: 0.4f, tune: damage => { if (ignored) damage.IgnoreDeformColliders.Add(damage.Transform.Find("Shell")!.SceneObject.GetComponent<MeshCollider>()!); });
        host.RunSteps(1);
        float Front()
        {
            // The ray starts between the nose at Z = 1 and the wall's face at Z = 2.5 and points
            // back at the vehicle, so it meets the shell and not the wall. The result is the
            // collider's front in the vehicle's frame, 1 when undented.
            var origin = DamageRig.Home + new Vector3(0.05f, 0.05f, 2f);
            Assert.True(Vantor.Engine.Physics.Physics.Raycast(origin, -Vector3.UnitZ, out var hit, 5f));
            Assert.Same(rig.ShellCollider, hit.Collider);
            return hit.Point.Z - DamageRig.Home.Z;
        }
        Assert.Equal(1f, Front(), 1e-3f);

        rig.Damage.SetDamage(rig.Hit(DamageRig.Nose, new Vector3(0f, 0f, -50f)));
        rig.Damage.FinalizeDamage();

        Assert.True(rig.ShellMoves().Max() > 0.05f, "the visual mesh should dent either way");
        // A convex collider spans the hollow between the vertices pushed in least, so its front
        // gives way less than the deepest vertex: 0.015 m is asked of it against 0.05 m of the
        // mesh.
        if (ignored) Assert.Equal(1f, Front(), 1e-3f);
        else Assert.True(Front() < 0.985f, $"the collider's front stayed at {Front()}");
    }

    [Fact]
    public void ADentWrittenToTheMeshAndItsColliderAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        // Noise is switched on, unlike in the rig's default, so that its work is measured too.
        var rig = new DamageRig(cell: 0.4f, tune: damage => damage.UseNoise = true);
        host.RunSteps(1);
        void Crash()
        {
            rig.Damage.SetDamage(rig.Hit(DamageRig.Nose, new Vector3(0f, 0f, -1f)));
            rig.Damage.SetDamage(rig.Hit(new Vector3(0.3f, 0.1f, 1f), new Vector3(0f, 0f, -1f)));
            rig.Damage.FinalizeDamage();
        }
        // Long enough for the runtime to have compiled the loop's code for good.
        for (int i = 0; i < 300; i++) Crash();

        // The counter covers the calling thread alone, so allocations elsewhere in the process do
        // not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Crash();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each crash has to have written the mesh, or allocating nothing would prove nothing.
        Assert.True(rig.Shell.Mesh.Version > 50);
    }

    /// <summary>
    /// A 50 kg body against the vehicle's 1000 kg gives sqrt(50 / 1000) = 0.2236. At 200 kg the
    /// body already counts in full, where the root would give 0.447, and so does the wall, which
    /// has no body.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.2236068f)]
    [InlineData(200f, 1f)]
    [InlineData(0f, 1f)]
    public void ALightFreeBodyDamagesLessByTheRootOfItsShareOfTheMass(float mass, float factor)
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig();
        var factors = new List<float>();
        rig.Damage.OnDamageAction += data => factors.Add(data.MassFactor);
        // Past the first tenth of a second, before which no hit counts.
        host.RunSteps(10);
        var thrown = new SceneObject("Thrown");
        // A body of no mass is the wall itself, which stands.
        if (mass > 0f)
        {
            // The sphere spans Z 1.5 to 2.1, half a metre ahead of the nose and clear of the
            // wall's face at 2.5.
            thrown.Transform.Position = DamageRig.Home + new Vector3(0f, 0f, 1.8f);
            thrown.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = thrown.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, -15f);
        }
        else rig.Body.Velocity = new Vector3(0f, 0f, 15f);

        host.RunSteps(30);

        // Assert.All passes on an empty list, so at least one contact has to be shown first.
        Assert.NotEmpty(factors);
        Assert.All(factors, f => Assert.Equal(factor, f, 1e-4f));
    }
}
