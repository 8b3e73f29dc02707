using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics.Physics;

/// <summary>
/// Bodies that slide along each other move their contact points further in one step than Jitter lets a contact
/// drift, which it then breaks; the contact still held the bodies apart in that step and must be reported.
/// </summary>
public sealed class SlidingContactTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SlidingContactTests() => Physics.Gravity = Vector3.Zero;

    public void Dispose() => _host.Dispose();

    public static TheoryData<float> Speeds => new() { 0.5f, 5f, 10f, 20f };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void ACarScrapingAlongABarrierStaysInContactEveryStep(float speed)
    {
        // The barrier's face is at x = 0.5; the box starts just clear of it and is pushed in.
        var barrier = Fixtures.StaticBox("Barrier", new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 400f));
        var barrierLog = barrier.SceneObject.AddComponent<ContactRecorder>();
        var car = Fixtures.Box("Car", new Vector3(-0.005f, 0f, -150f), mass: 1300f);
        var carLog = car.SceneObject.AddComponent<ContactRecorder>();
        var driver = car.SceneObject.AddComponent<Driver>();
        driver.Speed = speed;
        driver.Push = 13000f;

        _host.RunSteps(3);
        Assert.Equal(1, barrierLog.Count(CollisionPhase.Enter));
        int before = barrierLog.Records.Count;
        _host.RunSteps(30);

        Assert.True(car.Position.X < 0.05f, $"the car went into the barrier: {car.Position}");
        Assert.True(car.Position.Z > -150f + speed * 0.5f, $"the car did not slide: {car.Position}");
        Assert.Equal(before + 30, barrierLog.Records.Count);
        AssertContinuous(barrierLog);
        AssertContinuous(carLog);
        foreach (var record in barrierLog.Records)
        {
            Assert.True(record.Contacts > 0);
            Assert.Equal(Vector3.UnitX, record.Normal);
            Assert.Same(car.GetComponent<BoxCollider>(), record.Other);
            Assert.Equal(speed, record.RelativeVelocity.Z, speed * 0.05f);
            Assert.True(record.Impulse.X > 0f, $"impulse {record.Impulse}"); // the car pushes the barrier away from it
        }
        Assert.All(carLog.Records, r => Assert.Equal(-Vector3.UnitX, r.Normal));
        Assert.All(carLog.Records, r => Assert.Equal(-speed, r.RelativeVelocity.Z, speed * 0.05f));

        driver.Enabled = false;
        car.Velocity = new Vector3(-3f, 0f, speed);
        _host.RunSteps(5);
        Assert.Equal(1, barrierLog.Count(CollisionPhase.Exit));
        Assert.Equal(1, carLog.Count(CollisionPhase.Exit));
        Assert.Equal(CollisionPhase.Exit, barrierLog.Records[^1].Phase);
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void AGlancingHitOnAMovingBoxIsReportedFromFirstTouchToParting(float speed)
    {
        // The lanes overlap by 2 cm: the driven box clips the other's corner and shoves it aside.
        var car = Fixtures.Box("Car", new Vector3(0f, 0f, -3f), mass: 1300f);
        var carLog = car.SceneObject.AddComponent<ContactRecorder>();
        car.SceneObject.AddComponent<Driver>().Speed = speed;
        var other = Fixtures.Box("Other", new Vector3(0.98f, 0f, 0f), mass: 1300f);
        other.Velocity = new Vector3(0f, 0f, -0.2f);
        var otherLog = other.SceneObject.AddComponent<ContactRecorder>();

        int touching = 0;
        for (int step = 0; step < 200 && car.Position.Z < 6f; step++)
        {
            _host.RunSteps(1);
            if (Overlap(car, other)) touching++;
        }

        Assert.True(touching > 0, "the boxes never met");
        Assert.True(other.Position.X > 0.98f, $"the other box was not pushed: {other.Position}");
        foreach (var log in new[] { carLog, otherLog })
        {
            AssertContinuous(log);
            Assert.Equal(1, log.Count(CollisionPhase.Enter));
            Assert.Equal(1, log.Count(CollisionPhase.Exit));
            // At least one callback for each step that ended with the boxes overlapping; a step where they only touched counts too.
            Assert.True(log.Count(CollisionPhase.Enter) + log.Count(CollisionPhase.Stay) >= touching,
                $"{log.Records.Count - 1} touching callbacks for {touching} overlapping steps");
            Assert.All(log.Records.Where(r => r.Phase != CollisionPhase.Exit), r => Assert.True(r.Contacts > 0));
        }
        var enter = carLog.Records[0];
        Assert.Same(other.GetComponent<BoxCollider>(), enter.Other);
        Assert.True(enter.RelativeVelocity.Z < -speed * 0.9f, $"relative velocity {enter.RelativeVelocity}");
        Assert.True(otherLog.Records[0].RelativeVelocity.Z > speed * 0.9f, $"relative velocity {otherLog.Records[0].RelativeVelocity}");
    }

    // Boxes of size 1 overlap when their centres are closer than 1 on every axis (they barely turn here).
    private static bool Overlap(Rigidbody a, Rigidbody b)
    {
        var d = Vector3.Abs(a.Position - b.Position);
        return d.X < 1f && d.Y < 1f && d.Z < 1f;
    }

    /// <summary>One enter, then a stay for each step until at most one exit: no gap, no second enter.</summary>
    private static void AssertContinuous(ContactRecorder log)
    {
        Assert.NotEmpty(log.Records);
        Assert.Equal(CollisionPhase.Enter, log.Records[0].Phase);
        for (int i = 1; i < log.Records.Count; i++)
        {
            var phase = log.Records[i].Phase;
            Assert.True(phase == CollisionPhase.Stay || (phase == CollisionPhase.Exit && i == log.Records.Count - 1), $"record {i} is {phase}");
            Assert.Equal(log.Records[i - 1].Step + 1, log.Records[i].Step);
        }
    }

    /// <summary>Holds a body at a speed along +z, as a car's engine would, and optionally pushes it toward +x.</summary>
    private sealed class Driver : Behaviour
    {
        public float Speed;
        public float Push;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(body.Velocity.X, 0f, Speed);
            body.AngularVelocity = Vector3.Zero;
            if (Push != 0f) body.AddForce(new Vector3(Push, 0f, 0f));
        }
    }

    private sealed class ContactRecorder : Behaviour
    {
        public readonly List<(CollisionPhase Phase, int Step, int Contacts, Vector3 Normal, Vector3 RelativeVelocity, Vector3 Impulse, Collider Other)> Records = new();
        private int _steps;

        public int Count(CollisionPhase phase) => Records.Count(r => r.Phase == phase);

        protected internal override void FixedUpdate() => _steps++;

        protected internal override void OnCollisionEnter(Collision collision) => Add(CollisionPhase.Enter, collision);
        protected internal override void OnCollisionStay(Collision collision) => Add(CollisionPhase.Stay, collision);
        protected internal override void OnCollisionExit(Collision collision) => Add(CollisionPhase.Exit, collision);

        private void Add(CollisionPhase phase, Collision collision) =>
            Records.Add((phase, _steps, collision.ContactCount, collision.ContactCount > 0 ? collision.Contacts[0].Normal : Vector3.Zero,
                collision.RelativeVelocity, collision.Impulse, collision.Collider));
    }
}
