/*
 * Measures what the assists do by driving fixture cars into lock-up, wheelspin and slides, and
 * reading wheel slip, brake torque and the lamp after each step. The effect tests mostly run the
 * same manoeuvre twice, first with the assists off to prove that the fixture really misbehaves,
 * then with them on. Cars are brought to speed by one helper, and others record the longest lock
 * or the worst slip. The last test guards the step against heap allocations.
 */
using System.Numerics;
using Vantor.Engine;
using Xunit;

namespace Vantor.Game.Tests.car;

/// <summary>The driving assists on the fixture car: the level from the preferences, each assist's effect and its lamp.</summary>
public sealed class AssistTests : CarTest
{
    // Each car of a test on a lane of its own.
    private int _lanes;

    /// <summary>
    /// The counter moves on with every call, so the first car gets x offset 0 and the second 10 m;
    /// a test's second car is stepped while its first is still standing or sliding in the world.
    /// </summary>
    private Vector3 NextLane() => TestCar.OnGround + new Vector3(10f * _lanes++, 0f, 0f);

    // Rolling at 10 m/s in first gear, or backwards in reverse, its wheels turning with the ground.
    private TestCar Rolling(int assists, GroundConfig? surface = null, bool backwards = false)
    {
        // The automatic gearbox is off so that it can't replace the gear set below, or swap the
        // pedals when the car is in reverse.
        var rig = new TestCar(NextLane(), car => car.Gearbox.AutomaticGearBox = false, surface);
        rig.Car.Assists.Level = assists;
        // One second for the car to settle on its wheels before it is given a speed.
        Host.RunSteps(50);
        rig.Car.CurrentGear = backwards ? -1 : 1;
        rig.Body.Velocity = rig.Car.Transform.Forward * (backwards ? -10f : 10f);
        // Half a second for the wheels to catch up with the road, so slip seen later comes from
        // the pedals and not from the sudden velocity.
        Host.RunSteps(25);
        return rig;
    }

    /// <summary>The longest any wheel stood still against the road over the steps, in seconds, while the car moved.</summary>
    private float LongestLock(TestCar rig, int steps)
    {
        var locked = new float[rig.Wheels.Length];
        float longest = 0f;
        for (int step = 0; step < steps; step++)
        {
            Host.RunSteps(1);
            for (int i = 0; i < locked.Length; i++)
            {
                // A wheel counts as locked only on the ground, with a forward slip beyond 0.9
                // either way, and above the speed below which the anti-lock brakes need not act.
                bool still = rig.Car.CurrentSpeed > rig.Car.Assists.AntiLockMinSpeed
                    && rig.Wheels[i].WheelCollider.GetGroundHit(out var hit) && MathF.Abs(hit.ForwardSlip) > 0.9f;
                // A step with the wheel turning sets its count back to zero, so short locks don't
                // add up: 3 locked steps, one free, then 4 locked give 0.08 s, not 0.14 s.
                locked[i] = still ? locked[i] + Time.FixedDeltaTime : 0f;
                longest = MathF.Max(longest, locked[i]);
            }
        }
        return longest;
    }

    /// <summary>
    /// Without a stored preference the car must start with the assists off; each known level, 0
    /// included, is taken over without a warning.
    /// </summary>
    [Theory]
    [InlineData(false, DrivingAssists.Off)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 0)]
    public void TheCarTakesItsLevelFromThePreferenceWhenItIsMade(bool stored, int level)
    {
        if (stored) Preferences.SetInt(C.Assists, level);
        var rig = new TestCar(TestCar.OnGround);
        Assert.Equal(level, rig.Car.Assists.Level);
        Assert.Equal(0, Host.LogLines.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The same bad number is treated in two ways: read from the preferences it is logged and
    /// replaced by off, but assigned in code it throws.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnUnknownStoredLevelLeavesTheAssistsOffWithAWarning(int level)
    {
        Preferences.SetInt(C.Assists, level);
        var rig = new TestCar(TestCar.OnGround);
        Assert.Equal(DrivingAssists.Off, rig.Car.Assists.Level);
        Assert.True(Host.LogLines.Contains(LogLevel.Warning, $"Unknown assists level {level}"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Car.Assists.Level = level);
    }

    [Fact]
    public void TheAntiLockBrakesKeepEveryWheelTurningAndLightTheLampUntilShortlyAfter()
    {
        // The unassisted car comes first as a control: if the brakes could not lock the wheels,
        // the short locks measured on the assisted car would prove nothing.
        var locked = Rolling(DrivingAssists.Off);
        locked.Control.BrakeReverse = 1f;
        Assert.True(LongestLock(locked, 40) > 0.3f, "the fixture's brakes should lock its wheels");
        Assert.Equal(AssistKind.None, locked.Car.Assists.Lamp);

        var rig = Rolling(DrivingAssists.AntiLockAndTraction);
        Assert.Equal(AssistKind.None, rig.Car.Assists.Lamp);
        rig.Control.BrakeReverse = 1f;
        Assert.True(LongestLock(rig, 40) <= 0.1f);
        Assert.Equal(AssistKind.AntiLock, rig.Car.Assists.Lamp);

        rig.Control.BrakeReverse = 0f;
        // Stops two steps short of the hold time, where the lamp must still be lit; the three
        // steps after it end just past the hold, where it must be out.
        Host.RunSteps((int)(rig.Car.Assists.LampHoldTime / Time.FixedDeltaTime) - 2);
        Assert.Equal(AssistKind.AntiLock, rig.Car.Assists.Lamp);
        Host.RunSteps(3);
        Assert.Equal(AssistKind.None, rig.Car.Assists.Lamp);
    }

    [Fact]
    public void ReversingTheAntiLockBrakesKeepEveryWheelTurningToo()
    {
        var locked = Rolling(DrivingAssists.Off, backwards: true);
        locked.Control.BrakeReverse = 1f;
        Assert.True(LongestLock(locked, 30) > 0.2f, "the fixture's brakes should lock its wheels");

        var rig = Rolling(DrivingAssists.AntiLockAndTraction, backwards: true);
        rig.Control.BrakeReverse = 1f;
        Assert.True(LongestLock(rig, 30) <= 0.1f);
    }

    [Fact]
    public void TheHandBrakeStillLocksItsWheelsWithEveryAssistOn()
    {
        // After 10 steps the rear brakes must still carry their full torque and the rear wheels
        // stand at exactly 0 RPM, so no assist may release a wheel that the hand brake holds.
        var rig = Rolling(DrivingAssists.Stability);
        rig.Control.HandBrake = true;
        Host.RunSteps(10);
        Assert.Equal([0f, 0f, TestCar.RearBrakeTorque, TestCar.RearBrakeTorque], rig.Wheels.Select(w => w.WheelCollider.BrakeTorque).ToArray());
        Assert.All(rig.Wheels[2..], wheel => Assert.Equal(0f, wheel.RPM));
    }

    [Fact]
    public void OnIceTractionControlHoldsTheDriveWheelsUnderTheirSlipLimitAndPullsAwayFaster()
    {
        // The limit comes from the tyre's friction curve, so it is taken from the assisted run
        // only; the run without assists must slip more than five times as far.
        var (spinning, offSpeed, _) = FullThrottleOnIce(DrivingAssists.Off);
        var (slip, speed, limit) = FullThrottleOnIce(DrivingAssists.AntiLockAndTraction);

        Assert.True(spinning > 5f * limit, $"the wheels slipped only {spinning} on ice at full throttle");
        Assert.True(slip <= limit, $"slip {slip} over the limit {limit}");
        Assert.True(speed > offSpeed, $"{speed} m/s with traction control against {offSpeed} m/s spinning");
    }

    /// <summary>
    /// Returns the worst slip of the front left wheel over 200 steps, the speed reached at the end,
    /// and the slip limit for that wheel's friction.
    /// </summary>
    private (float Slip, float Speed, float Limit) FullThrottleOnIce(int assists)
    {
        var rig = new TestCar(NextLane(), surface: TestCar.Ice);
        rig.Car.Assists.Level = assists;
        Host.RunSteps(50);
        rig.Control.Acceleration = 1f;
        // The first steps, before any slip has been seen, are the control's to learn from.
        Host.RunSteps(10);
        float slip = 0f;
        for (int i = 0; i < 200; i++)
        {
            Host.RunSteps(1);
            // A spinning drive wheel reports a negative forward slip, hence the minus; starting
            // the maximum from 0 leaves out steps in which the wheel is slower than the road.
            if (rig.FrontLeft.WheelCollider.GetGroundHit(out var hit)) slip = MathF.Max(slip, -hit.ForwardSlip);
        }
        if (assists != DrivingAssists.Off) Assert.Equal(AssistKind.Traction, rig.Car.Assists.Lamp);
        return (slip, rig.Car.CurrentSpeed, rig.Car.Assists.SlipLimit(rig.FrontLeft.WheelCollider.ForwardFriction));
    }

    [Fact]
    public void SteppingTheAssistedCarThroughBrakingSpinningAndSlidingAllocatesNothing()
    {
        var rig = Rolling(DrivingAssists.Stability, TestCar.Ice);
        int step = 0, seen = 0;
        rig.Before.Step = () =>
        {
            // Collects each lamp state as one bit, so the callback itself allocates nothing; the
            // lamp read here is the one left by the step before.
            seen |= 1 << (int)rig.Car.Assists.Lamp;
            // Two seconds of throttle, of steering at speed, and of braking, over and over.
            int phase = step++ / 100 % 3;
            rig.Control.Acceleration = phase == 0 ? 1f : 0f;
            rig.Control.Horizontal = phase == 1 ? 1f : 0f;
            rig.Control.BrakeReverse = phase == 2 ? 1f : 0f;
            // Ice alone may not turn the car fast enough, so a yaw of 1 rad/s is forced on it to
            // call up the stability assist.
            if (phase == 1) rig.Body.AngularVelocity = rig.Body.AngularVelocity with { Y = 1f };
        };
        Host.RunSteps(600);

        // The first 600 steps, two full rounds of the three phases, warm everything up; the record
        // is cleared so that each assist has to act again while allocations are counted.
        seen = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunSteps(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Every assist had its turn.
        foreach (var kind in (ReadOnlySpan<AssistKind>)[AssistKind.AntiLock, AssistKind.Traction, AssistKind.Stability])
            Assert.True((seen & (1 << (int)kind)) != 0, $"{kind} never acted");
    }
}
