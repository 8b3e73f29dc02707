/*
 * Pins down the engine model: how its speed follows throttle or wheels, how torque reaches each
 * drive wheel, and how the limiter cuts and backfires. Expected speeds are worked out with the
 * same per-step interpolation, so many comparisons are exact. Cars in the air or in neutral
 * isolate the engine from the road, while cars on the ground test it coupled to the wheels.
 * Callbacks run after the car's step record values that change within a run.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Game.Tests.car;

public sealed class EngineTests : CarTest
{
    /// <summary>
    /// The fixed step in seconds, from which the tests work out each step's share of the way to the
    /// target speed.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The first step covers 4 × 0.02 = 8 % of the way from 0 to 700, which is 56 RPM; after 150
    /// more the gap is far below the half RPM allowed.
    /// </summary>
    [Fact]
    public void TheEngineStartsAtZeroAndRisesToIdleAtTheSlowRate()
    {
        var rig = new TestCar(TestCar.OnGround);
        Assert.Equal(0f, rig.Car.EngineRPM);
        Host.RunSteps(1);
        Assert.Equal(Scalar.Lerp(0f, 700f, 4f * Step), rig.Car.EngineRPM);
        Host.RunSteps(150);
        Assert.Equal(700f, rig.Car.EngineRPM, 0.5f);
        Assert.Equal(0, rig.Car.CurrentGear);
    }

    [Fact]
    public void FromRestTheAcceleratorRevsTheFreeEngineEngagesFirstAndDrivesInTheNextStep()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(150);
        float idle = rig.Car.EngineRPM;
        var gears = new List<int>();
        rig.Car.OnChangeGearAction += gears.Add;
        var torques = new List<float>();
        // Records the torque of every step, because the drive must be absent in the step that
        // engages first gear and present in the one after.
        rig.After.Step = () => torques.Add(rig.FrontLeft.WheelCollider.MotorTorque);

        rig.Control.Acceleration = 1f;
        Host.RunSteps(1);
        // Standing wheels leave the engine free: it heads for 7000 at the fast rate, and full load.
        Assert.Equal(Scalar.Lerp(idle, 7000f, 15f * Step), rig.Car.EngineRPM);
        Assert.Equal(1f, rig.Car.EngineLoad);
        Assert.Equal([1], gears);
        Assert.Equal(0f, rig.Car.ChangeGearTimer);
        // The torque had been worked out while the gearbox was still in neutral, so this step
        // drives nothing although first gear is now engaged.
        Assert.Equal(0f, torques[0]);

        float rpm = rig.Car.EngineRPM;
        Host.RunSteps(1);
        // Wheels still standing: slip factor 1; each of the two drive wheels gets half the 150 N·m through 14.
        Assert.Equal(75f * 14f, torques[1], 0.01f);
        Assert.True(rig.Car.EngineRPM > rpm);
        Assert.Equal(0f, rig.RearLeft.WheelCollider.MotorTorque);
    }

    /// <summary>
    /// Second gear has an overall ratio of 8, so the engine must settle at eight times the mean
    /// speed of the two drive wheels, within 2 %.
    /// </summary>
    [Fact]
    public void RollingInGearTheWheelsTurnTheEngine()
    {
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(50);
        rig.Car.CurrentGear = 2;
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        Host.RunSteps(100);

        float wheels = (rig.FrontLeft.RPM + rig.FrontRight.RPM) / 2f;
        Assert.True(wheels > 250f);
        Assert.Equal(wheels * 8f, rig.Car.EngineRPM, wheels * 8f * 0.02f);
        // Coasting: no throttle, no load, no drive.
        Assert.Equal(0f, rig.Car.EngineLoad);
        Assert.Equal(0f, rig.FrontLeft.WheelCollider.MotorTorque);
    }

    /// <summary>
    /// Neither case leaves neutral, so only the hand brake makes the difference. Without it the
    /// engine revs into its limiter, which keeps it between 6400 and 7000; with it the throttle is
    /// ignored and the engine stays at or below idle.
    /// </summary>
    [Theory]
    [InlineData(false, 6400f, 7000f)]
    [InlineData(true, 0f, 700f)]
    public void InNeutralTheHandBrakeClosesTheDriveLineAndTheEngineFallsToIdle(bool handBrake, float above, float below)
    {
        var rig = new TestCar(TestCar.InTheAir, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(150);
        rig.Control.HandBrake = handBrake;
        rig.Control.Acceleration = 1f;
        Host.RunSteps(60);
        Assert.Equal(0, rig.Car.CurrentGear);
        Assert.InRange(rig.Car.EngineRPM, above, below);
    }

    /// <summary>
    /// The expected values are 1 up to the matched speed and 2 × matched / wheel − 1 beyond it:
    /// 428.57 against 600 gives 0.4286, and against 1000 gives −0.1429, a torque that holds the
    /// wheel back. A wheel turning the other way gets the full factor, and in reverse both signs
    /// flip. A matched speed of 0 gives −1 for a turning wheel.
    /// </summary>
    [Theory]
    [InlineData(6000f / 14f, 300f, 1f)]
    [InlineData(6000f / 14f, 600f, 0.428571f)]
    [InlineData(6000f / 14f, 1000f, -0.142857f)]
    [InlineData(6000f / 14f, 6000f, -0.857143f)]
    [InlineData(6000f / 14f, 0f, 1f)]
    [InlineData(6000f / 14f, -300f, 1f)]
    [InlineData(-2000f / 12f, -100f, 1f)]
    [InlineData(-2000f / 12f, -500f, -0.333333f)]
    [InlineData(0f, 50f, -1f)]
    public void TheSlipFactorPassesTorqueUpToTheMatchedSpeedAndHoldsBackAFasterWheel(float matched, float wheel, float expected)
    {
        Assert.Equal(expected, CarController.SlipFactor(matched, wheel), 0.00001f);
    }

    [Fact]
    public void EveryDriveWheelGetsThrottleTimesCurveTimesShareTimesRatioTimesItsSlipFactor()
    {
        // A falling curve and a wet road, so the engine speed, the slip factor and the shifts all vary.
        var surface = new GroundConfig { WheelStiffness = 0.6f };
        var rig = new TestCar(TestCar.OnGround, car => car.Engine.MotorTorqueFromRpmCurve = Curve.Linear(1f, 1f, 7f, 0.6f), surface);
        Host.RunSteps(100);
        // Gear and shift timer are carried over from the step before, since by the time the
        // callback runs the car may already have shifted.
        int gear = rig.Car.CurrentGear;
        float timer = rig.Car.ChangeGearTimer;
        int checkedSteps = 0, slipping = 0, topGear = 0;
        rig.After.Step = () =>
        {
            var car = rig.Car;
            // The torque was worked out before this step's shift, with the gear and shift timer it found.
            if (!(timer > 0f))
            {
                // The table starts with reverse, so gear −1 is at index 0, neutral at 1 and first
                // gear at 2.
                float ratio = car.AllGearsRatio[gear + 1];
                // The curve takes thousands of RPM. At 4000 RPM it gives 0.8, so with a throttle
                // of 0.8 in second gear each wheel's torque before slip is 0.8 × 0.8 × 75 × 8 =
                // 384 N·m.
                float torque = car.CurrentAcceleration * car.Engine.MotorTorqueFromRpmCurve.Evaluate(car.EngineRPM * 0.001f) * 75f * ratio;
                foreach (var wheel in car.DriveWheels)
                {
                    // In neutral the ratio is 0, and the matched speed is set to 0 rather than
                    // divided by it.
                    float k = CarController.SlipFactor(ratio == 0f ? 0f : car.EngineRPM / ratio, wheel.RPM);
                    float expected = torque * k * (wheel.IsGrounded ? 1f : 0.05f);
                    // The tolerance grows with the torque, and the fixed part keeps it above zero
                    // when no torque is expected.
                    Assert.Equal(expected, wheel.WheelCollider.MotorTorque, MathF.Abs(expected) * 1e-5f + 1e-4f);
                    if (k < 1f) slipping++;
                }
                checkedSteps++;
            }
            gear = car.CurrentGear;
            timer = car.ChangeGearTimer;
            topGear = Math.Max(topGear, gear);
        };

        rig.Control.Acceleration = 0.8f;
        Host.RunSteps(1200);
        rig.Control.Acceleration = 0.3f;
        Host.RunSteps(200);

        // These counts make sure the callback compared real cases: several gears, at least one
        // wheel held back by its slip factor, and nearly all of the 1400 steps.
        Assert.True(topGear >= 3, $"top gear {topGear}");
        Assert.True(checkedSteps > 1200);
        Assert.True(slipping > 0, "no step had a wheel faster than the engine allows");
    }

    /// <summary>
    /// First gear gives 75 × 14 = 1050 N·m to a wheel on the ground, so one in the air must get
    /// 52.5.
    /// </summary>
    [Fact]
    public void AWheelInTheAirGetsFivePercent()
    {
        var rig = new TestCar(TestCar.InTheAir, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(100);
        rig.Car.CurrentGear = 1;
        rig.Control.Acceleration = 1f;
        float? torque = null;
        // Keeps only the first value, the torque before the light wheel has had time to spin up.
        rig.After.Step = () => torque ??= rig.FrontRight.WheelCollider.MotorTorque;
        Host.RunSteps(1);
        Assert.Equal(75f * 14f * 0.05f, torque!.Value, 0.001f);
    }

    /// <summary>
    /// Follows one cut from start to end: the step that crosses 6800 starts it, the engine is then
    /// drawn towards 6400 without load, and the throttle takes over again once the timer has run
    /// out.
    /// </summary>
    [Fact]
    public void TheLimiterCutsAt6800PullsTo6400ForTheCutTimeThenLetsGoFromExactly6400()
    {
        var rig = new TestCar(TestCar.InTheAir, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(150);
        rig.Control.Acceleration = 1f;
        int backfires = 0;
        rig.Car.BackFireAction += () => backfires++;
        float before = 0f;
        while (!rig.Car.InCutOff)
        {
            before = rig.Car.EngineRPM;
            Host.RunSteps(1);
        }
        Assert.True(before < 6800f);
        Assert.True(rig.Car.EngineRPM >= 6800f);
        Assert.Equal(0.1f, rig.Car.CutOffTimer);

        float rpm = rig.Car.EngineRPM;
        // A copy of the timer is counted down by the same subtraction, so the loop runs as many
        // steps as the car's own countdown, even where rounding adds one.
        float timer = rig.Car.CutOffTimer;
        while (timer > 0f)
        {
            Host.RunSteps(1);
            rpm = Scalar.Lerp(rpm, 6400f, 15f * Step);
            timer -= Step;
            Assert.True(rig.Car.InCutOff);
            Assert.Equal(rpm, rig.Car.EngineRPM);
            Assert.Equal(0f, rig.Car.EngineLoad);
        }
        Host.RunSteps(1);
        Assert.False(rig.Car.InCutOff);
        // The pull has not quite reached 6400 when the cut ends, yet the next step starts from
        // exactly that value: 6400 + 0.3 × 600 = 6580.
        Assert.Equal(Scalar.Lerp(6400f, 7000f, 15f * Step), rig.Car.EngineRPM);
        Assert.InRange(backfires, 0, 1);
    }

    [Fact]
    public void ACutThatHasNotBroughtTheSpeedDownStartsOverAndDrawsAgain()
    {
        // A limiter target above the threshold never gets the engine below it.
        var rig = new TestCar(TestCar.InTheAir, car =>
        {
            car.Gearbox.AutomaticGearBox = false;
            car.Engine.TargetCutOffRPM = 6900f;
            car.Engine.ProbabilityBackfire = 1f;
        });
        Host.RunSteps(150);
        rig.Control.Acceleration = 1f;
        int backfires = 0;
        rig.Car.BackFireAction += () => backfires++;
        while (!rig.Car.InCutOff) Host.RunSteps(1);
        Host.RunSteps(10);
        // One backfire for the first cut and one for each of the 10 steps after it: the engine is
        // still over the threshold, so every step begins a new cut, with a certain backfire and a
        // full timer.
        Assert.Equal(11, backfires);
        Assert.Equal(0.1f, rig.Car.CutOffTimer);
    }

    [Fact]
    public void EveryCutDrawsABackfireAndEachExhaustFlameEmitsTwoParticles()
    {
        var flames = new[] { new SceneObject("Left Exhaust").AddComponent<ParticleSystem>(), new SceneObject("Right Exhaust").AddComponent<ParticleSystem>() };
        var rig = new TestCar(TestCar.InTheAir, car =>
        {
            car.Gearbox.AutomaticGearBox = false;
            car.Engine.BackFireParticles.AddRange(flames);
        });
        Host.RunSteps(150);
        rig.Control.Acceleration = 1f;
        int cuts = 0, backfires = 0;
        bool wasCutting = false;
        rig.Car.BackFireAction += () => backfires++;
        rig.After.Step = () =>
        {
            // Counts only the step in which a cut begins, not the steps it lasts.
            if (rig.Car.InCutOff && !wasCutting) cuts++;
            wasCutting = rig.Car.InCutOff;
        };
        Host.RunSteps(3000);

        // From 6400 the engine climbs over 6580, 6706 and 6794 to 6856, so a round takes four
        // steps plus the cut of five or six: a little over 300 cuts in 3000 steps.
        Assert.InRange(cuts, 300, 600);
        // About one cut in five backfires.
        Assert.InRange(backfires, cuts * 0.13, cuts * 0.27);
        Assert.All(flames, flame => Assert.Equal(2 * backfires, flame.EmittedCount));
    }

    /// <summary>
    /// Probabilities 1 and 0 must hold exactly; 0.2 may miss its mean of 200 by 30 either way.
    /// </summary>
    [Theory]
    [InlineData(1f, 1000, 1000)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.2f, 170, 230)]
    public void ABackfireComesUpWithItsProbability(float probability, int least, int most)
    {
        var rig = new TestCar(TestCar.InTheAir);
        int backfires = 0;
        rig.Car.BackFireAction += () => backfires++;
        for (int i = 0; i < 1000; i++) rig.Car.PlayBackfireWithProbability(probability);
        Assert.InRange(backfires, least, most);
    }

    [Fact]
    public void WithoutAControlSourceOrWithADestroyedOneTheCarCoasts()
    {
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.AutomaticGearBox = false);
        var keys = rig.Car.SceneObject.AddComponent<ComponentControl>();
        keys.Acceleration = 1f;
        rig.Car.CarControl = keys;
        Host.RunSteps(2);
        Assert.Equal(1f, rig.Car.CurrentAcceleration);

        // Destroying the component doesn't turn the reference held by the car into null, so the
        // car has to notice a destroyed source as well as a missing one.
        EngineObject.Destroy(keys);
        Host.RunSteps(2);
        Assert.Equal(0f, rig.Car.CurrentAcceleration);
        Assert.Equal(0f, rig.Car.CurrentBrake);
        rig.Car.CarControl = null;
        Host.RunSteps(2);
        Assert.Equal(0f, rig.Car.CurrentAcceleration);
        Assert.False(rig.Car.InHandBrake);
        Assert.Equal(0f, rig.Car.HorizontalControl);
    }

    /// <summary>
    /// A control source that is also a component, which makes it something the engine can destroy;
    /// only its accelerator can be pressed.
    /// </summary>
    private sealed class ComponentControl : Component, ICarControl
    {
        public float Acceleration { get; set; }
        public float BrakeReverse => 0f;
        public float Horizontal => 0f;
        public bool HandBrake => false;
    }
}
