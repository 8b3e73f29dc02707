/*
 * Checks which contact and trigger callbacks objects receive, and when, as bodies land, pass
 * through, sleep, wake or are removed. PhysicsLog components record the callbacks during the
 * host's steps, and the tests compare those records with the expected sequence or with the bodies'
 * own velocities. Logs sit on both sides of a pair where the two views must agree. Layer filtering
 * and waking by touch are judged by where the bodies end up.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ALandingBoxBeginsStaysAndEndsItsContactWithMomentumConsistentRecords()
    {
        var ground = Fixtures.Ground();
        var groundLog = ground.SceneObject.AddComponent<PhysicsLog>();
        // The body's object has no collider of its own: it hears its child's contacts, and so does the child.
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        var part = new SceneObject("Part", box.Transform);
        part.AddComponent<BoxCollider>();
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 2f;
        var bodyLog = box.AddComponent<PhysicsLog>();
        var partLog = part.AddComponent<PhysicsLog>();

        var before = Vector3.Zero;
        // Stepping one at a time leaves in before the velocity from just ahead of the landing
        // step, and in after the one just behind it.
        while (bodyLog.Enters.Count == 0)
        {
            before = body.Velocity;
            _host.RunSteps(1);
        }
        var after = body.Velocity;

        var (relative, impulse, normal, other) = bodyLog.Enters[0];
        Assert.Same(ground, other);
        // A step of gravity adds about 0.2 m/s, far more than the tolerance, so the record must
        // hold the approach speed from before that step.
        Assert.Equal(-before.Y, relative.Y, 0.01f); // the ground's velocity minus the box's
        Assert.Equal(Vector3.UnitY, normal);
        // What the contact gave the box is its change of momentum, less what gravity gave it in that step.
        float expected = body.Mass * (after.Y - before.Y - Physics.Gravity.Y * Time.FixedDeltaTime);
        Assert.Equal(expected, impulse.Y, expected * 0.05f);
        // Guards against a trivial match near zero: falling 1.5 m gives about 5.4 m/s, so stopping
        // 2 kg takes roughly 11 N·s.
        Assert.True(expected > 5f);
        // The ground sees the same contact from the other side, so both impulse and normal change
        // sign.
        Assert.Equal(-impulse, groundLog.Enters[0].Impulse);
        Assert.Equal(-Vector3.UnitY, groundLog.Enters[0].Normal);
        Assert.Single(partLog.Enters);

        _host.RunSteps(10);
        // The step that begins the contact reports only the enter; each of the ten later steps
        // adds one stay.
        Assert.Equal(["enter", .. Enumerable.Repeat("stay", 10)], bodyLog.Events);

        body.Position = new Vector3(0f, 5f, 0f);
        // Three steps are too short to fall back from y = 5, so no second contact can begin.
        _host.RunSteps(3);
        Assert.Equal(1, bodyLog.Count("exit"));
        Assert.Equal(1, groundLog.Count("exit"));
        Assert.Equal(1, partLog.Count("exit"));
    }

    /// <summary>
    /// The names select a case in the test's switch, except "destroy during callback", which
    /// DestroyOnContact carries out during the first steps.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroy object", "destroy body", "disable collider", "deactivate object", "destroy during callback" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void TakingABodyAwayDuringAContactEndsThatContact(string removal)
    {
        // The ground's log is the one read, because it outlives the box in every variant.
        var groundLog = Fixtures.Ground().SceneObject.AddComponent<PhysicsLog>();
        var box = Fixtures.Box("Box", new Vector3(0f, 0.5f, 0f));
        if (removal == "destroy during callback") box.SceneObject.AddComponent<DestroyOnContact>();
        _host.RunSteps(5);
        Assert.Equal(1, groundLog.Count("enter"));

        switch (removal)
        {
            case "destroy object": EngineObject.Destroy(box.SceneObject); break;
            case "destroy body": EngineObject.Destroy(box); break; // the collider stays, static, where nothing else is
            case "disable collider": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": box.SceneObject.SetActive(false); break;
        }
        _host.RunSteps(3);

        Assert.Equal(1, groundLog.Count("exit"));
        // Nothing may follow the exit, so a late stay or a second enter fails here.
        Assert.Equal("exit", groundLog.Events[^1]);
    }

    [Fact]
    public void ATriggerReportsOneEnterAndOneExitAndDoesNotStopWhatPassesThrough()
    {
        // The zone spans y from 1.5 to 2.5. In 1.2 s the ball falls about 7 m, right through it,
        // and there is no ground to stop it.
        var zone = Fixtures.StaticBox("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<PhysicsLog>();
        var ball = Fixtures.Sphere("Ball", new Vector3(0f, 5f, 0f), radius: 0.25f);
        var ballLog = ball.SceneObject.AddComponent<PhysicsLog>();

        _host.RunSteps(60);

        Assert.True(ball.Position.Y < 0f);
        // Comparing whole lists also rules out collision callbacks and repeated enters.
        Assert.Equal(["trigger-enter:Ball", "trigger-exit:Ball"], zoneLog.Events);
        Assert.Equal(["trigger-enter:Zone", "trigger-exit:Zone"], ballLog.Events);
    }

    [Fact]
    public void ABodyAsleepInATriggerStaysInsideWhenItWakes()
    {
        Fixtures.Ground();
        var zone = Fixtures.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<PhysicsLog>();
        var resting = Fixtures.Box("Resting", new Vector3(0f, 0.5f, 0f));
        _host.RunSteps(120);
        Assert.True(resting.IsSleeping);

        // Setting a velocity wakes the box. In 0.4 s it slides at most 0.4 m, well inside the 10 m
        // zone, so sleeping and waking are all that could cause an extra event.
        resting.Velocity = new Vector3(1f, 0f, 0f);
        _host.RunSteps(20);

        Assert.False(resting.IsSleeping);
        Assert.Equal(["trigger-enter:Resting"], zoneLog.Events);
    }

    [Fact]
    public void TheLayerMatrixLetsLayersPassThroughEachOther()
    {
        Fixtures.Ground();
        var box = Fixtures.Box("Box", new Vector3(0f, 0.5f, 0f));
        box.SceneObject.Layer = 5;
        _host.RunSteps(20);
        Assert.Equal(0.5f, box.Position.Y, 0.02f);

        // The pair is set as (5, 0) and read as (0, 5), so the order of the layers must not
        // matter; layer 5 against itself stays enabled.
        Physics.SetLayerCollision(5, 0, false);
        Assert.False(Physics.GetLayerCollision(0, 5));
        Assert.True(Physics.GetLayerCollision(5, 5));
        _host.RunSteps(30);
        Assert.True(box.Position.Y < -0.5f, $"box at {box.Position}");

        Physics.SetLayerCollision(0, 5, true);
        // The first box has already dropped below the ground, so a fresh one shows that the
        // restored pair collides again.
        var other = Fixtures.Box("Other", new Vector3(3f, 0.5f, 0f));
        other.SceneObject.Layer = 5;
        _host.RunSteps(20);
        Assert.Equal(0.5f, other.Position.Y, 0.02f);
    }

    [Fact]
    public void ASleepingBodyWakesWhenTouched()
    {
        Fixtures.Ground();
        var resting = Fixtures.Box("Resting", new Vector3(0f, 0.5f, 0f));
        _host.RunSteps(120);
        Assert.True(resting.IsSleeping);

        // The ball has about 2.2 m to cover before it meets the box's face at x = -0.5, and 1.2 s
        // to do it and push the box.
        Fixtures.Sphere("Ball", new Vector3(-3f, 0.3f, 0f), radius: 0.3f, mass: 5f).Velocity = new Vector3(6f, 0f, 0f);
        _host.RunSteps(60);

        Assert.True(resting.Position.X > 0.2f, $"the resting box stayed at {resting.Position}");
    }

    private sealed class DestroyOnContact : Behaviour
    {
        /// <summary>
        /// Acting on stay, not enter, lets the ground log the beginning first; the object is then
        /// removed while contact callbacks are being delivered.
        /// </summary>
        protected internal override void OnCollisionStay(Collision collision) => DestroyImmediate(SceneObject);
    }
}
