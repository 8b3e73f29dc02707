/*
 * Checks which particle burst a collision picks and where it is played. The choice is first tested
 * directly by layer and strength, then through real hits: a ball is thrown at the car and the
 * particle counts show which system fired. Every test starts from the same list of bursts, whose
 * order and ranges decide the expected names.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.effects;

public sealed class ContactParticleTests : CarTest
{
    private const int Layer = 5;

    private static ParticleSystem Burst(string name, int count = 10)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.BurstCount = count;
        system.SimulationSpace = ParticleSimulationSpace.World;
        // Long enough that a burst's particles are still alive when they are counted.
        system.StartLifetime = 5f;
        return system;
    }

    private static (VehicleVFX Vfx, ParticleSystem Soft, ParticleSystem Hard, ParticleSystem OnLayer, ParticleSystem Default) Bursts(EffectsRig fx)
    {
        var vfx = fx.Vfx;
        var (soft, hard, onLayer, fallback) = (Burst("Soft"), Burst("Hard"), Burst("On layer"), Burst("Default"));
        vfx.DefaultCollisionParticles = fallback;
        // The first match wins, so the entry for the one layer must stand before those for every
        // layer; behind them it would lose to Soft or Hard at strengths below 20.
        vfx.CollisionParticlesList =
        [
            new(onLayer, LayerMask.Of(Layer), 0f, float.PositiveInfinity),
            new(soft, LayerMask.Everything, 0f, 6f),
            new(hard, LayerMask.Everything, 6f, 20f),
        ];
        return (vfx, soft, hard, onLayer, fallback);
    }

    /// <summary>
    /// Ranges include their lower end and exclude the upper: 6 is Hard and not Soft, 20 already
    /// falls to the default, and 0 is Soft.
    /// </summary>
    [Theory]
    [InlineData(Layer, 30f, "On layer")]
    [InlineData(0, 3f, "Soft")]
    [InlineData(0, 6f, "Hard")]
    [InlineData(0, 20f, "Default")]
    [InlineData(3, 0f, "Soft")]
    public void TheFirstEntryForTheLayerAndStrengthGivesTheBurstElseTheDefault(int layer, float strength, string expected)
    {
        var fx = new EffectsRig();
        var (vfx, _, _, _, _) = Bursts(fx);
        Assert.Equal(expected, vfx.GetParticlesForCollision(layer, strength)!.Name);
    }

    // A ball flying at the car's left side at 8 m/s, at an angle from the side's normal.
    private static void Throw(float degreesFromNormal, int layer = 0)
    {
        using (Construction.Begin())
        {
            var ball = new SceneObject("Ball") { Layer = layer };
            // Moves the start back so that the ball crosses z = 0 after 4 m along x. At 60 degrees
            // that is about 6.9 m.
            var along = MathF.Tan(degreesFromNormal * Scalar.Deg2Rad) * 4f;
            ball.Transform.Position = new Vector3(-5f, TestCar.OnGround.Y + 0.35f, -along);
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = ball.AddComponent<Rigidbody>();
            body.Mass = 20f;
            body.UseGravity = false;
            body.Velocity = Vector3.Transform(Vector3.UnitX, Rotation.AngleAxis(-degreesFromNormal, Vector3.UnitY)) * 8f;
        }
    }

    /// <summary>
    /// Only the part of the 8 m/s along the normal counts: head-on it is 8, in Hard's range, and at
    /// 60 degrees 8 × 0.5 = 4, in Soft's.
    /// </summary>
    [Theory]
    [InlineData(0f, "Hard")]
    [InlineData(60f, "Soft")]
    public void AHitIsAsStrongAsItsSpeedAlongTheContactNormalAndBurstsAtTheContact(float degrees, string expected)
    {
        var fx = new EffectsRig();
        var (vfx, soft, hard, _, _) = Bursts(fx);
        Host.RunSteps(30);
        var hits = new List<Vector3>();
        // Keeps the last contact of the collision, the point where the burst is expected to be
        // placed.
        fx.Car.CollisionAction += (_, collision) => hits.Add(collision.GetContact(collision.ContactCount - 1).Point);

        Throw(degrees);
        // Stops at the first hit, before a later one could move the burst; a miss ends after 100
        // steps and fails below.
        for (int i = 0; i < 100 && hits.Count == 0; i++) Host.RunSteps(1);

        var played = expected == "Hard" ? hard : soft;
        Assert.Single(hits);
        Assert.True(played.ParticleCount >= played.BurstCount, $"{played.Name} threw {played.ParticleCount}");
        Assert.Equal(0, (expected == "Hard" ? soft : hard).ParticleCount);
        Assert.Equal(hits[0], played.Transform.Position);
    }

    [Fact]
    public void AHitNobodySeesThrowsNothing()
    {
        var fx = new EffectsRig();
        var (_, soft, hard, _, fallback) = Bursts(fx);
        fx.SetSeen(false);
        // Gives the vehicle's periodic visibility check time to notice the change before the ball
        // arrives.
        Host.RunSteps(30);
        Throw(0f);
        Host.RunSteps(100);
        Assert.Equal(0, soft.ParticleCount + hard.ParticleCount + fallback.ParticleCount);
    }
}
