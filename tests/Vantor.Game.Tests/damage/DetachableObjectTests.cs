/*
 * Follows a door from its first knock to hanging on a hinge and falling free. Most cases build a
 * DamageRig inside their own HeadlessHost, then either feed forces to the door or call SetAsLoose,
 * and run frames so that physics and the follow-up work can happen. A loose door gets its own
 * Rigidbody and a hinge to the vehicle, and becomes detached when the hinge breaks or the door is
 * pulled too far from it. The host has to exist before the rig, whose objects live in it.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.damage;

public sealed class DetachableObjectTests
{
    public DetachableObjectTests()
    {
        // Static state carries over from one test to the next, so it is set anew here; xunit runs
        // the constructor before each case.
        B._Settings = null;
        GameRandom.Seed(7);
    }

    /// <summary>
    /// The rig's LooseForce is 10. Adding up, 4+4 = 8 holds and 4+4+3 = 11 lets go. Otherwise a
    /// single force must reach the limit: 9.9 does not, 10 does.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 4f, 4f }, false)]
    [InlineData(true, new[] { 4f, 4f, 3f }, true)]
    [InlineData(false, new[] { 4f, 4f, 3f }, false)]
    [InlineData(false, new[] { 9.9f }, false)]
    [InlineData(false, new[] { 10f }, true)]
    public void ForcesAddUpToTheLooseForceOrOneMustReachIt(bool addUp, float[] forces, bool loose)
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(door: d => d.UseLoseHealth = addUp);
        foreach (float force in forces) rig.Door.SetDamageForce(force);
        Assert.Equal(loose, rig.Door.IsLoose);
    }

    [Fact]
    public void AHitWhoseReachCoversThreeCheckPointsCountsThreeTimes()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(door: d =>
        {
            // A LooseForce of 1000 leaves room to measure the loss without using it up. The fourth
            // check point lies 5 m off, out of the hit's reach, and must add nothing.
            d.LooseForce = 1000f;
            d.DamageCheckPoints = [new Vector3(1.05f, 0f, -0.1f), new Vector3(1.05f, 0f, 0f), new Vector3(1.05f, 0f, 0.1f), new Vector3(1.05f, 0f, 5f)];
        });
        rig.Damage.SetDamage(rig.Hit(new Vector3(1.05f, 0f, 0f), new Vector3(-20f, 0f, 0f)));
        float oneHit = 1000f - rig.Door.LooseHealth;

        using var single = new HeadlessHost();
        var alone = new DamageRig(door: d => { d.LooseForce = 1000f; d.DamageCheckPoints = [new Vector3(1.05f, 0f, 0f)]; });
        alone.Damage.SetDamage(alone.Hit(new Vector3(1.05f, 0f, 0f), new Vector3(-20f, 0f, 0f)));
        float middleOnly = 1000f - alone.Door.LooseHealth;

        Assert.True(middleOnly > 0f);
        // The two outer points are 0.1 m from the contact and so lose slightly less than the
        // middle one, which puts the sum just under three times the single loss.
        Assert.InRange(oneHit, 2.9f * middleOnly, 3f * middleOnly + 1e-3f);
    }

    [Fact]
    public void ALoosePartHangsOnItsHingeOffTheVehiclesMassWithItsGlassBroken()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig();
        host.RunFrames(1);
        Assert.True(rig.Door.GetComponent<MeshCollider>() is { Enabled: false });

        rig.Damage.SetDamage(rig.Hit(new Vector3(1.05f, 0f, 0f), new Vector3(-50f, 0f, 0f)));
        Assert.True(rig.Door.IsLoose);
        // Coming loose does not break the glass at once; that happens in the frame run next.
        Assert.False(rig.Glass.IsDead);
        host.RunFrames(1);

        Assert.True(rig.Glass.IsDead, "the door's window should break when the door comes loose");
        Assert.True(rig.Door.ChildsIsDestroyed);
        // The door's 20 kg leave the vehicle's 1000 kg and go to the door's own body, so the total
        // stays the same.
        Assert.Equal(980f, rig.Body.Mass);
        Assert.Equal(20f, rig.Door.RB!.Mass);
        Assert.Same(rig.Body, rig.Door.Hinge!.ConnectedBody);
        Assert.True(rig.Door.GetComponent<MeshCollider>()!.Enabled);

        // The vehicle pulls away sideways: the door, hinged at its front edge, swings open behind it and comes along.
        rig.Body.Velocity = new Vector3(-3f, 0f, 0f);
        host.RunFrames(100);
        Assert.False(rig.Door.IsDetached);
        Assert.Same(rig.Body.Transform, rig.Door.Transform.Parent);
        // The door's origin coincides with the vehicle's when it is built, so the same anchor
        // coordinates name the hinge point in both frames, and the distance between the two is how
        // far the hinge has given.
        var hingeOnDoor = rig.Door.Transform.TransformPoint(DamageRig.FrontHinge.hingeAnchor);
        var hingeOnVehicle = rig.Body.Transform.TransformPoint(DamageRig.FrontHinge.hingeAnchor);
        Assert.True(Vector3.Distance(hingeOnDoor, hingeOnVehicle) < 0.05f);
        Assert.True(MathF.Abs(rig.Door.Hinge.Angle) > 10f, $"the door should have swung open, not {rig.Door.Hinge.Angle}°");
    }

    [Fact]
    public void APartLooseFromTheStartHangsFromTheFirstFrameWithItsGlassBroken()
    {
        using var host = new HeadlessHost();
        // A LooseForce of 0 means loose without any hit, while a negative one, as in the next
        // test, means that no force loosens the door.
        var rig = new DamageRig(door: d => d.LooseForce = 0f);
        host.RunFrames(1);
        Assert.True(rig.Door.IsLoose);
        Assert.True(rig.Door.Hinge.Exists());
        Assert.True(rig.Glass.IsDead);
    }

    [Fact]
    public void APartThatNeverLoosensByDamageStays()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(door: d => d.LooseForce = -1f);
        rig.Door.SetDamageForce(1e6f);
        rig.Damage.SetDamage(rig.Hit(new Vector3(1.05f, 0f, 0f), new Vector3(-50f, 0f, 0f)));
        host.RunFrames(2);
        Assert.False(rig.Door.IsLoose);
        Assert.Null(rig.Door.RB);
    }

    [Fact]
    public void APartFallsFreeWhenItsHingeBreaksAndNoLongerFollowsTheVehicle()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig(door: d => d.BreakForce = 50f);
        host.RunFrames(1);
        rig.Door.SetAsLoose();
        // The sudden 2 m/s of the vehicle loads the hinge beyond its BreakForce of 50, which sets
        // the door free.
        rig.Body.Velocity = new Vector3(0f, 0f, -2f);

        host.RunFrames(3);
        Assert.True(rig.Door.IsDetached);
        Assert.False(rig.Door.Enabled);
        Assert.Null(rig.Door.Transform.Parent);
        var doorAt = rig.Door.RB!.Position;
        // The vehicle turns off sideways; the free door keeps its own course.
        rig.Body.Velocity = new Vector3(-3f, 0f, -2f);
        host.RunFrames(25);
        Assert.True(rig.Door.RB.Position.Y < doorAt.Y - 0.5f, "the door should fall");
        Assert.True(MathF.Abs(rig.Door.RB.Position.X - doorAt.X) < 0.1f, "the door should not go along with the vehicle");
    }

    [Fact]
    public void APartTornHalfAMetreFromItsHingeGoesFreeThoughTheHingeHolds()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig();
        host.RunFrames(1);
        rig.Door.SetAsLoose();
        host.RunFrames(1);
        // Something holds the door where it is while the vehicle drives off.
        var held = rig.Door.RB!.Position;
        // The hook puts the door back and renews the vehicle's speed, since the hinge would
        // otherwise drag the two together. It stops once the door is detached.
        new SceneObject("Hold").AddComponent<StepHook>().Step = () =>
        {
            if (rig.Door.IsDetached) return;
            rig.Door.RB.Position = held;
            rig.Door.RB.Velocity = Vector3.Zero;
            rig.Body.Velocity = new Vector3(0f, 0f, -1f);
        };

        // The count of 60 ends the loop if the door never lets go, and the assertion below then
        // fails.
        for (int i = 0; i < 60 && !rig.Door.IsDetached; i++) host.RunFrames(1);

        Assert.True(rig.Door.IsDetached);
        Assert.True(rig.Door.Hinge.Exists(), "the hinge itself did not break");
        // The door is held still, so the vehicle's way from Home is the gap at the hinge. The
        // range allows for the steps overshooting half a metre.
        float gap = Vector3.Distance(rig.Body.Position, DamageRig.Home);
        Assert.InRange(gap, 0.45f, 0.6f);
    }

    [Fact]
    public void ADoorHangsOnOneOfItsHingeSetUpsPickedAtRandom()
    {
        var anchors = new HashSet<float>();
        // Eight seeds must turn up both hinges between them. The two set-ups differ in the Z of
        // their anchor, so that value tells which one was picked.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var host = new HeadlessHost();
            GameRandom.Seed(seed);
            var rig = new DamageRig(door: d => d.Joints = [DamageRig.FrontHinge, DamageRig.RearHinge]);
            rig.Door.SetAsLoose();
            anchors.Add(rig.Door.Hinge!.Anchor.Z);
        }
        Assert.Equal([-0.8f, 0.8f], anchors.Order());
    }

    [Fact]
    public void ADanglingPartsKnocksCountAsTheVehiclesForSoundEffectsAndDents()
    {
        using var host = new HeadlessHost();
        var rig = new DamageRig();
        var post = new SceneObject("Post");
        // The post spans X 1.05 to 1.55 and Z 1.55 to 1.85 from Home. The shell's side at X = 1
        // passes it by, while the door, reaching out to X = 1.075, runs into it after 0.75 m.
        post.Transform.Position = DamageRig.Home + new Vector3(1.3f, 0f, 1.7f);
        var postCollider = post.AddComponent<BoxCollider>();
        postCollider.Size = new Vector3(0.5f, 2f, 0.3f);
        var heard = new List<Collider>();
        rig.Vehicle.CollisionAction += (vehicle, collision) => { Assert.Same(rig.Vehicle, vehicle); heard.Add(collision.Collider); };
        int dents = 0;
        rig.Damage.OnDamageAction += _ => dents++;
        host.RunFrames(1);
        rig.Door.SetAsLoose();
        host.RunFrames(1);

        rig.Body.Velocity = new Vector3(0f, 0f, 4f);
        host.RunFrames(20);

        Assert.Contains(postCollider, heard);
        Assert.True(dents > 0, "the door's knock should dent it");
    }
}
