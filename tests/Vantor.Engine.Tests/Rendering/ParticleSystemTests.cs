/*
 * Runs particle systems on a headless host and checks emission, ageing, motion, bursts, looping,
 * pausing, copying and freedom from allocation. Each test builds its systems through one helper,
 * emits directly or calls Play, advances time in fixed frames and then reads the particles or
 * their count. Expected values follow from the frame length, so changing it alters which frame a
 * particle dies or a cycle ends in. Game time is also scaled in one test, which puts the scale
 * back before it goes on.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. Several lifetimes and durations below are chosen to fall between
    /// multiples of it, so rounding in the summed time cannot move an event to another frame.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The start speed is zeroed before setUp runs, so particles stay where they are emitted unless
    /// a test asks for motion, and setUp can still override it.
    /// </summary>
    private static ParticleSystem System(Action<ParticleSystem>? setUp = null, Transform? parent = null)
    {
        var system = new SceneObject("Effect", parent).AddComponent<ParticleSystem>();
        system.StartSpeed = 0f;
        setUp?.Invoke(system);
        return system;
    }

    [Fact]
    public void EmittedParticlesTakeTheOverridesAndKeepTheSystemsOwnValuesForTheRest()
    {
        var system = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.StartSize = 3f;
            s.StartLifetime = 2f;
            s.StartColor = Color.Red;
        });
        system.Transform.Position = new Vector3(5f, 0f, 0f);

        // Size, position and velocity are overridden here, so the lifetime of 2 and the red colour
        // must come from the system.
        system.Emit(new EmitParams { Position = new Vector3(1f, 2f, 3f), Velocity = Vector3.UnitX, StartSize = 1.5f }, 2);
        system.Emit(new EmitParams { StartLifetime = 0.5f, StartColor = Color.Blue }, 1);

        var p = system.Particles;
        Assert.Equal(3, p.Length);
        Assert.Equal((new Vector3(1f, 2f, 3f), Vector3.UnitX, 1.5f, 2f, Color.Red), (p[0].Position, p[0].Velocity, p[0].StartSize, p[0].Lifetime, p[0].StartColor));
        // The third particle was given no position, so it starts at the system's own place, and
        // its size falls back to the system's 3.
        Assert.Equal((new Vector3(5f, 0f, 0f), 3f, 0.5f, Color.Blue), (p[2].Position, p[2].StartSize, p[2].Lifetime, p[2].StartColor));
    }

    [Fact]
    public void AParticleLivesItsLifetimeAndAFullPoolDropsNewOnes()
    {
        var system = System(s =>
        {
            s.MaxParticles = 3;
            s.StartLifetime = 0.09f;
        });
        system.Emit(5);
        // Three fit in the pool, but EmittedCount still counts all five that were asked for.
        Assert.Equal((3, 5), (system.ParticleCount, system.EmittedCount));

        // Four frames make 0.08 s, short of the 0.09 s lifetime; the fifth reaches 0.10 s and
        // removes the particles.
        _host.RunFrames(4, Frame);
        Assert.Equal(3, system.ParticleCount);
        _host.RunFrames(1, Frame);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void GravityDragAndDriftMoveParticlesAndCurvesShapeThemOverTheirLife()
    {
        var falling = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.GravityModifier = 1f;
            s.StartLifetime = 10f;
        });
        var slowed = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.Drag = 2f;
            s.StartLifetime = 10f;
            s.VelocityOverLifetime = new Vector3(0f, 0.5f, 0f);
            s.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 3f);
            s.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        });
        falling.Emit(1);
        slowed.Emit(new EmitParams { Velocity = new Vector3(10f, 0f, 0f) }, 1);

        _host.RunFrames(50, Frame);

        // One second: a free fall of about 4.9 m; drag of 2 per second leaves far less than the 10 m undragged.
        Assert.InRange(falling.Particles[0].Position.Y, -5.1f, -4.7f);
        var p = slowed.Particles[0];
        // With drag decaying the speed exponentially, the distance after 1 s is 10 × (1 - e^-2) /
        // 2, about 4.3 m. The range leaves room for the error of stepping in frames.
        Assert.InRange(p.Position.X, 3f, 5f);
        // The drift of 0.5 per second covers the full 0.5 in one second, so drag does not slow it.
        Assert.Equal(0.5f, p.Position.Y, 2);
        // At an age of 1 s out of 10 the particle is a tenth through its life: size 1 + 0.1 × 2 =
        // 1.2, and alpha 1 - 0.1 = 0.9.
        Assert.Equal(1.2f, p.Size, 2);
        Assert.Equal(0.9f, p.Color.A, 2);
    }

    [Fact]
    public void LocalParticlesMoveWithTheirSystemAndWorldParticlesStayBehind()
    {
        var local = System(s => s.StartLifetime = 10f);
        var world = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.StartLifetime = 10f;
        });
        local.Emit(1);
        world.Emit(1);

        local.Transform.Position = world.Transform.Position = new Vector3(0f, 0f, 20f);
        _host.RunFrames(1, Frame);

        // Both read zero but mean different places: a local position is relative to the system,
        // which now stands at z = 20, while a world position is where the particle was left.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(new Vector3(0f, 0f, 20f), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Fact]
    public void ParticlesLeaveWithinTheConeAboutTheForwardAxis()
    {
        var system = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.StartSpeed = 2f;
            s.ShapeAngle = 20f;
            s.MaxParticles = 200;
        });
        // A quarter turn about y points the forward axis along +x, the axis the angles are
        // measured from below.
        system.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // The count equals MaxParticles, so none are dropped and the whole sample is tested.
        system.Emit(200);

        foreach (var p in system.Particles)
        {
            Assert.Equal(2f, p.Velocity.Length(), 3);
            Assert.True(VectorMath.Angle(Vector3.UnitX, p.Velocity) <= 20.01f, $"velocity {p.Velocity} leaves the cone");
        }
    }

    [Fact]
    public void PlayBurstsAtOnceWithItsChildrenAndEmitsAtItsRateUntilTheCycleEnds()
    {
        var parent = System(s =>
        {
            s.BurstCount = 5;
            s.RateOverTime = 50f;
            s.Duration = 0.5f;
            s.StartLifetime = 10f;
        });
        var child = System(s => s.BurstCount = 3, parent.Transform);
        var asleep = System(s => s.BurstCount = 3, parent.Transform);
        // Play passes over an inactive child, so this one must stay empty while its active sibling
        // bursts.
        asleep.SceneObject.SetActive(false);

        parent.Play();
        Assert.Equal((5, 3, 0), (parent.ParticleCount, child.ParticleCount, asleep.ParticleCount));
        Assert.True(parent.IsPlaying);

        _host.RunFrames(50, Frame);
        // The burst gives 5, and 50 per second over the 0.5 s cycle gives 25. The run lasts 1 s,
        // so emission must have stopped by itself, and the 10 s lifetime keeps every particle
        // countable.
        Assert.Equal(5 + 25, parent.ParticleCount);
        Assert.False(parent.IsPlaying);

        // Were the child played again, its burst would raise its count above 3.
        parent.Play(withChildren: false);
        Assert.Equal(3, child.ParticleCount);
    }

    [Fact]
    public void ALoopingSystemBurstsAgainEachCycleUntilStopped()
    {
        var system = System(s =>
        {
            s.BurstCount = 4;
            s.Duration = 0.105f;
            s.Looping = true;
            s.StartLifetime = 10f;
        });
        system.Play();
        // Eleven frames make 0.22 s, and cycles end at 0.105 s and 0.21 s, so two more bursts of 4
        // follow the first.
        _host.RunFrames(11, Frame);
        Assert.Equal(4 + 2 * 4, system.ParticleCount);

        // Stop ends further bursts but leaves living particles alone; it takes Clear to remove
        // them.
        system.Stop();
        _host.RunFrames(10, Frame);
        Assert.Equal(12, system.ParticleCount);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void NothingMovesWhileGameTimeStandsStillOrTheSystemIsOff()
    {
        var system = System(s => s.StartLifetime = 0.05f);
        system.Emit(2);
        // The ten frames would add up to 0.2 s, four times the lifetime, so a particle that aged
        // at all here would be gone.
        Time.TimeScale = 0f;
        _host.RunFrames(10, Frame);
        Assert.Equal(2, system.ParticleCount);

        Time.TimeScale = 1f;
        system.Enabled = false;
        _host.RunFrames(10, Frame);
        Assert.Equal(2, system.ParticleCount);
        system.Enabled = true;
        // Three frames make 0.06 s, just past the 0.05 s lifetime, so ageing resumes once the
        // system is enabled again.
        _host.RunFrames(3, Frame);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void SimulatingAndEmittingAllocatesNothing()
    {
        var smoke = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.StartLifetime = 1f;
            s.GravityModifier = -0.1f;
            s.SizeOverLifetime = Curve.Smooth((0f, 0.3f), (1f, 1f));
            s.ColorOverLifetime = Gradient.Between(Color.White, Color.Clear);
            s.RateOverTime = 500f;
            s.Looping = true;
        });
        var trail = new SceneObject("Mark").AddComponent<TrailRenderer>();
        smoke.Play();

        void Frame(int i)
        {
            smoke.Emit(new EmitParams { Position = new Vector3(i, 0f, 0f), StartSize = 2f }, 3);
            trail.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            _host.RunFrame(ParticleSystemTests.Frame);
        }

        // The first round covers six seconds, long enough for one-off allocations such as growing
        // buffers to happen before the measurement and for the particle count to level off.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the measured rounds had real work to do, as an idle system would also
        // allocate nothing.
        Assert.True(smoke.ParticleCount > 300);
    }

    [Fact]
    public void ACopyUnderAParentHasTheSettingsAndNoneOfTheParticles()
    {
        var parent = new SceneObject("Holder").Transform;
        parent.Position = new Vector3(0f, 3f, 0f);
        var original = System(s =>
        {
            s.StartSize = 2f;
            s.BurstCount = 7;
            s.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 2f);
            s.Additive = true;
        });
        original.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        original.SceneObject.SetActive(false);
        new SceneObject("Sparks", original.Transform).AddComponent<ParticleSystem>().StartColor = Color.Yellow;
        original.Emit(3);

        var copy = SceneObject.Instantiate(original, parent);

        Assert.Equal("Effect(Clone)", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);
        // The local offset (1, 0, 0) is kept under the new parent at (0, 3, 0), so the copy's
        // world position becomes (1, 3, 0).
        Assert.Equal(new Vector3(1f, 3f, 0f), copy.Transform.Position);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Equal((2f, 7, true, 0), (copy.StartSize, copy.BurstCount, copy.Additive, copy.ParticleCount));
        // The curve is shared by reference rather than cloned, so both systems hold the same
        // object.
        Assert.Same(original.SizeOverLifetime, copy.SizeOverLifetime);
        Assert.Equal(Color.Yellow, copy.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.StartColor);
        Assert.Throws<NotSupportedException>(() => SceneObject.Instantiate(new SceneObject("Body").AddComponent<BoxCollider>(), parent));
    }
}
