/*
 * Tests the gearbox from its ratio table to complete drives: manual gear steps, the automatic's
 * choices at rest and on the move, and reset. Gear changes are collected through the car's event,
 * so both the order and the number of shifts are checked. Callbacks before and after each step
 * sample the shift timer, the torque and the wheel slip. Tests of single rules use a manual
 * gearbox or a car in the air to keep the automatic or the road out of the result.
 */
using System.Numerics;
using Xunit;

namespace Vantor.Game.Tests.car;

public sealed class GearboxTests : CarTest
{
    /// <summary>
    /// Each ratio is the gear's own times the main ratio, with reverse negated: −3 × 4 = −12, then
    /// 0 for neutral, then 3.5 × 4 = 14. Without forward gears only reverse and neutral remain, and
    /// a main ratio of 0 makes every entry 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.5f, 2f, 1.4f, 1f }, 4f, 3f, new[] { -12f, 0f, 14f, 8f, 5.6f, 4f })]
    [InlineData(new[] { 3f }, 2f, 2.5f, new[] { -5f, 0f, 6f })]
    [InlineData(new float[0], 4f, 3f, new[] { -12f, 0f })]
    [InlineData(new[] { 3.5f, 2f }, 0f, 3f, new[] { 0f, 0f, 0f, 0f })]
    public void TheRatioTableRunsFromReverseThroughNeutralToTopGear(float[] gears, float main, float reverse, float[] expected)
    {
        var rig = new TestCar(TestCar.InTheAir, car =>
        {
            car.Gearbox.GearsRatio = gears;
            car.Gearbox.MainRatio = main;
            car.Gearbox.ReversGearRatio = reverse;
        });
        Assert.Equal(expected, rig.Car.AllGearsRatio);
    }

    /// <summary>
    /// The engine's 150 N·m is divided by the number of driven wheels: 75 each for two, 37.5 for
    /// four and all 150 for one. The list of drive wheels keeps the order of the car's wheels, and
    /// steering doesn't depend on it.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false, false }, 75f)]
    [InlineData(new[] { false, false, true, true }, 75f)]
    [InlineData(new[] { true, true, true, true }, 37.5f)]
    [InlineData(new[] { false, true, false, false }, 150f)]
    public void TheEngineTorqueIsSharedEquallyByTheDriveWheelsInTheirOrder(bool[] driven, float share)
    {
        var rig = new TestCar(TestCar.InTheAir, car =>
        {
            for (int i = 0; i < 4; i++) car.Wheels[i].DriveWheel = driven[i];
        });
        Assert.Equal(share, rig.Car.MaxMotorTorque);
        Assert.Equal(rig.Wheels.Where((_, i) => driven[i]), rig.Car.DriveWheels);
        Assert.Equal([rig.FrontLeft, rig.FrontRight], rig.Car.SteeringWheels);
    }

    [Fact]
    public void GearOperationsStepOneGearAtATimeAndWaitForTheShift()
    {
        var rig = new TestCar(TestCar.InTheAir, car => car.Gearbox.AutomaticGearBox = false);
        var gears = new List<int>();
        rig.Car.OnChangeGearAction += gears.Add;

        rig.Car.NextGear();
        // This second call comes while the shift is still running and is ignored, so the car stays
        // in first gear.
        rig.Car.NextGear();
        Assert.Equal(1, rig.Car.CurrentGear);
        Assert.Equal(0.3f, rig.Car.ChangeGearTimer);
        Assert.True(rig.Car.InChangeGear);
        // 0.3 s in steps of 0.02 s, give or take the rounding of the countdown.
        Host.RunSteps(14);
        Assert.True(rig.Car.InChangeGear);
        Host.RunSteps(2);
        Assert.False(rig.Car.InChangeGear);
        for (int i = 0; i < 5; i++)
        {
            rig.Car.NextGear();
            // Clearing the timer lets the next call through without waiting. Five calls from first
            // gear are more than needed, so the last ones show that fourth is the end.
            rig.Car.ChangeGearTimer = 0f;
        }
        Assert.Equal(4, rig.Car.CurrentGear);

        rig.Car.PrevGear();
        Assert.Equal(0.2f, rig.Car.ChangeGearTimer);
        // Third gear is four steps above reverse, so the last two of these six calls must change
        // nothing.
        for (int i = 0; i < 6; i++)
        {
            rig.Car.ChangeGearTimer = 0f;
            rig.Car.PrevGear();
        }
        Assert.Equal(-1, rig.Car.CurrentGear);
        rig.Car.ChangeGearTimer = 0f;
        rig.Car.NextGear();
        Assert.Equal([1, 2, 3, 4, 3, 2, 1, 0, -1, 0], gears);
        // Setting the gear it is already in raises nothing.
        rig.Car.CurrentGear = 0;
        Assert.Equal(10, gears.Count);
    }

    /// <summary>
    /// With both pedals down at rest, reverse wins. The gear engages without any shift time, and
    /// the event is raised once, or not at all when no pedal is pressed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, 1f, -1)]
    [InlineData(1f, 1f, -1)]
    [InlineData(0f, 0f, 0)]
    public void AtRestTheAcceleratorEngagesFirstAndTheBrakeReverseAtOnce(float accelerator, float brake, int expected)
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        var gears = new List<int>();
        rig.Car.OnChangeGearAction += gears.Add;
        rig.Control.Acceleration = accelerator;
        rig.Control.BrakeReverse = brake;
        Host.RunSteps(1);
        Assert.Equal(expected, rig.Car.CurrentGear);
        Assert.Equal(0f, rig.Car.ChangeGearTimer);
        Assert.Equal(expected == 0 ? [] : [expected], gears);
    }

    [Fact]
    public void InAutomaticReverseThePedalsSwap()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        rig.Control.BrakeReverse = 1f;
        // This step only engages reverse; the swapped pedals are read from the next one on.
        Host.RunSteps(1);
        Assert.Equal(-1, rig.Car.CurrentGear);
        float torque = 0f;
        rig.After.Step = () => torque = rig.FrontLeft.WheelCollider.MotorTorque;
        Host.RunSteps(1);
        Assert.Equal(1f, rig.Car.CurrentAcceleration);
        Assert.Equal(0f, rig.Car.CurrentBrake);
        // The brake pedal now acts as throttle, and the negative reverse ratio turns it into −75 ×
        // 12 = −900 N·m.
        Assert.Equal(-75f * 12f, torque, 0.01f);

        rig.Control.Acceleration = 0.4f;
        Host.RunSteps(1);
        Assert.Equal(0.4f, rig.Car.CurrentBrake);
        Assert.Equal(1f, rig.Car.CurrentAcceleration);
    }

    /// <summary>
    /// With the automatic off, the brake pedal neither selects reverse at rest nor turns into
    /// throttle once reverse has been chosen by hand.
    /// </summary>
    [Fact]
    public void AManualGearboxKeepsThePedalsAndTheGear()
    {
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(50);
        rig.Control.BrakeReverse = 1f;
        Host.RunSteps(20);
        Assert.Equal(0, rig.Car.CurrentGear);
        rig.Car.CurrentGear = -1;
        Host.RunSteps(1);
        Assert.Equal(0f, rig.Car.CurrentAcceleration);
        Assert.Equal(1f, rig.Car.CurrentBrake);
        Assert.Equal(-1, rig.Car.CurrentGear);
    }

    [Fact]
    public void BrakingToAStopFallsToNeutralThenReversesAndReleasingReturnsToNeutral()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        var gears = new List<int>();
        rig.Car.OnChangeGearAction += gears.Add;
        // Half throttle, so the wheels do not spin.
        rig.Control.Acceleration = 0.5f;
        Host.RunSteps(150);
        Assert.Equal(1, rig.Car.CurrentGear);
        Assert.True(rig.Car.CurrentSpeed > 6f);

        rig.Control.Acceleration = 0f;
        rig.Control.BrakeReverse = 1f;
        // −1 means not seen yet, so the callback keeps only the first step in neutral and the
        // first in reverse.
        int neutralStep = -1, reverseStep = -1, step = 0;
        rig.After.Step = () =>
        {
            step++;
            if (rig.Car.CurrentGear == 0 && neutralStep < 0)
            {
                neutralStep = step;
                Assert.Equal(0, rig.Car.VehicleDirection);
            }
            if (rig.Car.CurrentGear == -1 && reverseStep < 0) reverseStep = step;
        };
        Host.RunSteps(400);
        // Neutral lasts exactly one step: the step that finds the car stopped drops out of first
        // gear, and the next one engages reverse because the pedal is still down.
        Assert.Equal(neutralStep + 1, reverseStep);
        Assert.Equal(-1, rig.Car.VehicleDirection);
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Car.Transform.Forward) < -3f);

        // Releasing the reverse pedal while still rolling back keeps reverse; the accelerator brakes, and once the
        // drive wheels no longer turn backwards the gearbox goes through neutral into first, which stops the car.
        rig.Control.BrakeReverse = 0f;
        // The callback is taken off because only the gear changes matter from here on.
        rig.After.Step = null;
        Host.RunSteps(1);
        Assert.Equal(-1, rig.Car.CurrentGear);
        rig.Control.Acceleration = 1f;
        Host.RunSteps(1);
        Assert.Equal(1f, rig.Car.CurrentBrake);
        Assert.Equal(TestCar.FrontBrakeTorque, rig.FrontLeft.WheelCollider.BrakeTorque);
        Host.RunSteps(600);
        // The whole journey: first gear to pull away, neutral and reverse under braking, then
        // neutral and first again. Any extra hunting between gears would show up here.
        Assert.Equal([1, 0, -1, 0, 1], gears);
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Car.Transform.Forward) > 1f);
    }

    /// <summary>
    /// The gearbox doesn't wait for the car to stop: wheels turning against reverse are enough to
    /// send it to neutral, even at 6 m/s.
    /// </summary>
    [Fact]
    public void ReverseReturnsToNeutralOnceTheDriveWheelsTurnForward()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        rig.Control.BrakeReverse = 1f;
        Host.RunSteps(1);
        rig.Control.BrakeReverse = 0f;
        // Still rolling forward at speed, as after a push.
        rig.Body.Velocity = rig.Car.Transform.Forward * 6f;
        Host.RunSteps(5);
        Assert.Equal(0, rig.Car.CurrentGear);
    }

    /// <summary>
    /// The accelerator must neither engage a gear that isn't in the table nor drive the wheels,
    /// while reverse goes on working as usual.
    /// </summary>
    [Fact]
    public void AGearboxWithoutForwardGearsNeverEngagesFirst()
    {
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.GearsRatio = []);
        Host.RunSteps(50);
        rig.Control.Acceleration = 1f;
        Host.RunSteps(50);
        Assert.Equal(0, rig.Car.CurrentGear);
        Assert.Equal(0f, rig.FrontLeft.WheelCollider.MotorTorque);

        rig.Control.Acceleration = 0f;
        rig.Control.BrakeReverse = 1f;
        Host.RunSteps(50);
        Assert.Equal(-1, rig.Car.CurrentGear);
        Assert.True(rig.Car.CurrentSpeed > 1f);
    }

    [Fact]
    public void FromRestItShiftsUpInOrderAboveTheShiftSpeedAndDrivesNothingDuringEachShift()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        var shifts = new List<(int Gear, float Rpm)>();
        rig.Car.OnChangeGearAction += gear => shifts.Add((gear, rig.Car.EngineRPM));
        int openSteps = 0;
        float timerBefore = 0f;
        // Sampled before the step because the torque depends on the timer the step finds;
        // afterwards it may have run out or been started by a new shift.
        rig.Before.Step = () => timerBefore = rig.Car.ChangeGearTimer;
        rig.After.Step = () =>
        {
            if (timerBefore <= 0f) return;
            openSteps++;
            Assert.All(rig.Car.DriveWheels, wheel => Assert.Equal(0f, wheel.WheelCollider.MotorTorque));
        };
        rig.Control.Acceleration = 1f;
        Host.RunSteps(2000);

        Assert.Equal([1, 2, 3, 4], shifts.Select(s => s.Gear));
        // The first entry is left out because first gear is engaged from rest, well below the
        // shift speed.
        Assert.All(shifts.Skip(1), shift => Assert.True(shift.Rpm > 6500f, $"shifted at {shift.Rpm}"));
        // 0.3 s of open clutch per up-shift, 15 steps each, give or take the rounding of the countdown.
        Assert.InRange(openSteps, 3 * 15, 3 * 16);
    }

    /// <summary>
    /// On ice the engine passes the shift speed on spinning wheels, but a forward slip above 0.5
    /// must keep the gearbox in first.
    /// </summary>
    [Fact]
    public void SpinningDriveWheelsBlockTheUpShift()
    {
        var rig = new TestCar(TestCar.OnGround, surface: TestCar.Ice);
        Host.RunSteps(50);
        int cuts = 0;
        rig.After.Step = () =>
        {
            if (rig.Car.InCutOff) cuts++;
            Assert.True(rig.Car.CurrentGear <= 1 || rig.FrontLeft.CurrentForwardSlip <= 0.5f);
        };
        rig.Control.Acceleration = 1f;
        Host.RunSteps(100);
        Assert.Equal(1, rig.Car.CurrentGear);
        // The limiter sits at 6800, above the shift speed of 6500, so a cut proves that the engine
        // was fast enough to shift and that only the slip prevented it.
        Assert.True(cuts > 0, "the engine never reached the limiter");
        Assert.True(rig.FrontLeft.CurrentForwardSlip > 0.5f);
    }

    /// <summary>
    /// The car is held at one speed for 100 steps and at a second for 50. Only the case at 20 m/s,
    /// where the wheels themselves drive the engine past 6500, may reach second gear; the others
    /// rev just as high and must stay in first.
    /// </summary>
    [Theory]
    [InlineData(-5f, -5f, 1)]
    [InlineData(-0.05f, -0.05f, 1)]
    [InlineData(-0.05f, 0f, 1)]
    [InlineData(20f, 20f, 2)]
    public void OnlyWheelsTurningTheEnginePastTheShiftSpeedShiftUp(float speed, float then, int expected)
    {
        // Rolling back down a hill, or bounced back off a wall, the wheels turn against first gear and the engine revs
        // freely past the shift speed; held at the wall, the wheels creep forward again with the engine still high.
        // At 20 m/s the wheels turn it there. A weak engine, so the wheels roll with the car rather than spin.
        var rig = new TestCar(TestCar.OnGround, car => car.Engine.MaxMotorTorque = 60f);
        Host.RunSteps(50);
        rig.Control.Acceleration = 1f;
        Host.RunSteps(1);
        float highest = 0f;
        rig.After.Step = () => highest = MathF.Max(highest, rig.Car.EngineRPM);
        rig.HoldVelocity(rig.Car.Transform.Forward * speed);
        Host.RunSteps(100);
        rig.HoldVelocity(rig.Car.Transform.Forward * then);
        Host.RunSteps(50);
        // Without this check the cases that expect first gear would also pass if the engine had
        // simply never reached the shift speed.
        Assert.True(highest > 6500f, $"the engine reached only {highest}");
        Assert.Equal(expected, rig.Car.CurrentGear);
    }

    /// <summary>
    /// At 10 m/s third gear is too high, so the gearbox goes down through second to first and stops
    /// there, one shift at a time.
    /// </summary>
    [Fact]
    public void CoastingInAHighGearItShiftsDownOneGearPerShiftTime()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        rig.Car.CurrentGear = 3;
        var shifts = new List<(int Gear, int Step)>();
        int step = 0;
        rig.After.Step = () => step++;
        // Notes the number of steps finished so far; both shifts are noted alike, so the
        // difference between them is the true gap.
        rig.Car.OnChangeGearAction += gear => shifts.Add((gear, step));
        rig.Body.Velocity = rig.Car.Transform.Forward * 10f;
        Host.RunSteps(40);
        Assert.Equal([2, 1], shifts.Select(s => s.Gear));
        // Each down-shift takes 0.2 s, so the next comes 10 steps later, give or take the rounding of the countdown.
        Assert.InRange(shifts[1].Step - shifts[0].Step, 10, 11);
        Assert.Equal(1, rig.Car.CurrentGear);
    }

    /// <summary>
    /// The engine stalls the gear only while it is at least 10 RPM under the idle speed of 700;
    /// from just above 690 first gear must hold.
    /// </summary>
    [Fact]
    public void FirstGearDropsToNeutralOnlyWhenTheEngineFallsBelowIdle()
    {
        // Floating with a whisper of throttle: only the stalling engine can take it out of gear, and the throttle
        // puts it straight back.
        var rig = new TestCar(TestCar.InTheAir);
        // No steps are run beforehand, so the engine is still at 0 RPM and far below idle when
        // first gear is set.
        rig.Control.Acceleration = 0.05f;
        rig.Car.CurrentGear = 1;
        var gears = new List<int>();
        rig.Car.OnChangeGearAction += gears.Add;
        Host.RunSteps(1);
        Assert.True(rig.Car.EngineRPM + 10f <= 700f);
        // Both changes happen within a single step: the cold engine drops the gear, and the
        // throttle engages it again at once.
        Assert.Equal([0, 1], gears);

        // Warm, at idle or above, it stays in first gear however slow.
        while (rig.Car.EngineRPM + 10f <= 700f) Host.RunSteps(1);
        gears.Clear();
        Host.RunSteps(200);
        Assert.Equal(1, rig.Car.CurrentGear);
        Assert.InRange(rig.Car.EngineRPM, 690f, 3000f);
        Assert.Empty(gears);
    }

    [Fact]
    public void ResetStandsTheCarUpAtIdleInNeutral()
    {
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(50);
        rig.Car.CurrentGear = 3;
        rig.Car.ChangeGearTimer = 0.1f;
        var gears = new List<int>();
        int resets = 0;
        rig.Car.OnChangeGearAction += gears.Add;
        rig.Car.ResetVehicleAction += () => resets++;
        // No step runs between here and the check, so the car must be lifted by exactly 2 m, with
        // no fall mixed in.
        var before = rig.Car.Transform.Position;

        rig.Car.ResetVehicle();

        Assert.Equal(before + Vector3.UnitY * 2f, rig.Car.Transform.Position);
        Assert.Equal(700f, rig.Car.EngineRPM);
        Assert.Equal([0], gears);
        Assert.Equal(1, resets);
        // Reset sets the gear and the engine speed but leaves a running shift timer as it was.
        Assert.Equal(0.1f, rig.Car.ChangeGearTimer);
    }
}
