/*
 * Checks how many particles a car's wheels and exhaust throw each frame, from which stream, and
 * with what size, lifetime, place and velocity. Each test builds an EffectsRig, sets the car's
 * motion or throttle, and runs the Host until the tyres or engine are in the wanted state. It then
 * compares either emission counters before and after some frames, or the new particles themselves.
 * The latter are collected by Frozen, which changes the shared Time.TimeScale for the sample and
 * sets it to 1 again.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.effects;

public sealed class GroundParticleTests : CarTest
{
    // Long enough for the tyres to grip or let go, and for the car to count as seen.
    private const int Settle = 60;

    [Theory]
    [InlineData(false, true, "Idle")]
    [InlineData(true, true, "Slip")]
    [InlineData(true, false, "")]
    public void EachWheelThrowsOneParticleAFrameFromTheStreamOfItsSurfaceAndSlide(bool sliding, bool withSlipStream, string expected)
    {
        var fx = new EffectsRig(withSlipStream: withSlipStream);
        if (sliding) fx.Slide();
        else fx.Roll(10f);
        Host.RunSteps(Settle);
        Assert.True(sliding ? fx.AllSliding : fx.NoneSliding);

        // The counters also hold what was thrown while settling, so only the difference counts; a
        // rig without a slip stream reads as 0.
        int idle = fx.Idle.EmittedCount, slip = fx.Slip?.EmittedCount ?? 0;
        Host.RunSteps(10);

        // Four wheels times ten steps make 40. In the third case the car slides without a slip
        // stream: both differences must be 0, so a slide does not fall back to the idle stream.
        Assert.Equal(expected == "Idle" ? 40 : 0, fx.Idle.EmittedCount - idle);
        Assert.Equal(expected == "Slip" ? 40 : 0, (fx.Slip?.EmittedCount ?? 0) - slip);
    }

    [Fact]
    public void AVehicleNobodySeesThrowsNothing()
    {
        var fx = new EffectsRig();
        // Hidden before the first step, so the total can be compared with 0 without a starting
        // count.
        fx.SetSeen(false);
        fx.Roll(10f);
        Host.RunSteps(Settle);
        Assert.Equal(0, fx.Idle.EmittedCount);
    }

    [Theory]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 1f)]
    public void RollingOnLooseGroundTheParticlesGrowWithSpeedAndSlidingTheyAreFull(bool speedDependent, bool sliding, float factor)
    {
        var fx = new EffectsRig(speedDependent: speedDependent);
        if (sliding) fx.Slide();
        else fx.Roll(15f);
        Host.RunSteps(Settle);
        var stream = sliding ? fx.Slip! : fx.Idle;

        // Dividing by the full lifetime gives each particle's strength as a share of 1. The wheels
        // share one draw a frame, so 60 frames give 60 draws, not 240.
        var strengths = Frozen(stream, 60).Select(p => p.Lifetime / EffectsRig.StreamLifetime).ToList();

        Assert.All(strengths, k => Assert.InRange(k, 0f, factor + 1e-4f));
        // The upper bound alone would also pass for particles that are far too weak. With factor
        // 0.5 the strongest must lie above 0.45.
        Assert.True(strengths.Max() > 0.9f * factor, $"the strongest particle of 60 frames had {strengths.Max()} of a full one");
        // Size follows the same strength as lifetime but stops at 1, so a particle of strength 0
        // still has size 1.
        Assert.All(Frozen(stream, 1), p => Assert.Equal(MathF.Max(1f, p.Lifetime / EffectsRig.StreamLifetime * EffectsRig.StreamSize), p.StartSize, 4));
    }

    [Fact]
    public void OneRandomDrawAFrameServesAllFourWheels()
    {
        var fx = new EffectsRig();
        fx.Roll(10f);
        Host.RunSteps(Settle);
        var frame = Frozen(fx.Idle, 1);
        Assert.Equal(4, frame.Length);
        // Distinct compares the floats exactly, so a separate draw for a wheel would show up as a
        // second value.
        Assert.Single(frame.Select(p => p.Lifetime).Distinct());
    }

    [Fact]
    public void AColdTyreOnHeatSensitiveGroundThrowsTheSmallestParticlesThatLiveNoTime()
    {
        var fx = new EffectsRig(temperatureDependent: true);
        fx.Slide();
        // Only two steps, so that the slide has no time to heat the tyres; the next check confirms
        // it.
        Host.RunSteps(2);
        Assert.All(fx.Wheels, w => Assert.InRange(w.WheelTemperature, 0f, 0.005f));

        // The tyres are only nearly cold, so the lifetime is rounded before it is compared with 0,
        // while the size rests exactly on its lower limit of 1.
        Assert.All(Frozen(fx.Slip!, 5), p => Assert.Equal((1f, 0f), (p.StartSize, MathF.Round(p.Lifetime, 2))));
    }

    [Fact]
    public void AParticleStartsOnTheGroundUnderItsWheelMovingWithTheTyresSlipInTheStreamsColour()
    {
        var fx = new EffectsRig();
        fx.Slide();
        Host.RunSteps(Settle);

        var frame = Frozen(fx.Slip!, 1);

        for (int i = 0; i < 4; i++)
        {
            // Particle i belongs to wheel i because Frozen keeps wheel order, and with time
            // stopped the wheel still stands where it threw it.
            var wheel = fx.Wheels[i];
            var hit = wheel.GetHit;
            var at = wheel.Transform.Position;
            Assert.Equal(new Vector3(at.X, wheel.HitPoint.Y, at.Z), frame[i].Position);
            // Sideways slip counts along its direction and forward slip against it: a forward slip
            // of 2 alone gives a velocity of 2 opposite to ForwardDir.
            Assert.Equal(hit.SidewaysDir * hit.SidewaysSlip - hit.ForwardDir * hit.ForwardSlip, frame[i].Velocity);
            Assert.Equal(EffectsRig.StreamColor, frame[i].StartColor);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void TheExhaustSmokesOneParticleAFrameAtEachOutletWhileTheEnginePulls(float throttle)
    {
        var fx = new EffectsRig();
        Host.RunSteps(Settle);
        fx.Rig.Control.Acceleration = throttle;
        int pulling = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            // Counted anew for each frame, because the load may cross 0.1 between one frame and
            // the next.
            var before = fx.Vfx.ExhaustParticles.Select(e => e.EmittedCount).ToArray();
            Host.RunFrames(1);
            // Under full throttle the load swings as the limiter cuts in and out.
            int expected = fx.Car.EngineLoad >= 0.1f ? 1 : 0;
            pulling += expected;
            for (int i = 0; i < before.Length; i++) Assert.Equal(expected, fx.Vfx.ExhaustParticles[i].EmittedCount - before[i]);
        }
        // Without this the loop would also pass if the engine never pulled: full throttle must
        // reach the threshold at least once, no throttle never.
        Assert.Equal(throttle > 0f, pulling > 0);
    }

    [Fact]
    public void ASlidingCarsEffectsAllocateNothingFromFrameToFrame()
    {
        var fx = new EffectsRig();
        fx.Slide();
        fx.Rig.Control.Acceleration = 1f;
        // Warmed up with the measured loop itself.
        Host.RunSteps(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunSteps(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Checked after the measurement, so that zero bytes cannot come from a car that threw no
        // particles.
        Assert.True(fx.Slip!.ParticleCount > 100);
    }

    // The particles of some frames with game time stopped, so that none has aged or died yet; in wheel order.
    private Particle[] Frozen(ParticleSystem stream, int frames)
    {
        // Stopped before counting: older particles then stay in the list, and those from index
        // "before" onwards are the new ones. Frames still emit while time stands still.
        Time.TimeScale = 0f;
        int before = stream.ParticleCount;
        Host.RunFrames(frames);
        var particles = stream.Particles[before..].ToArray();
        Time.TimeScale = 1f;
        return particles;
    }
}
