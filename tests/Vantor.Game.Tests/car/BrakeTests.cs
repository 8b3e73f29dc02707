/*
 * Checks how the pedals and the hand brake are turned into brake torque on the four wheels, and
 * that this torque really stops and holds the car. Most tests start from a car rolling forward in
 * first gear with a manual gearbox, because an automatic one swaps the pedals in reverse. Controls
 * are set first and read back from the wheel colliders after at least one step.
 */
using Xunit;

namespace Vantor.Game.Tests.car;

public sealed class BrakeTests : CarTest
{
    private const float Front = TestCar.FrontBrakeTorque;
    private const float Rear = TestCar.RearBrakeTorque;

    // Rolling forward in first gear, so the pedals mean what they say.
    private TestCar Rolling()
    {
        var rig = new TestCar(TestCar.OnGround, car => car.Gearbox.AutomaticGearBox = false);
        Host.RunSteps(50);
        rig.Car.CurrentGear = 1;
        rig.Body.Velocity = rig.Car.Transform.Forward * 10f;
        return rig;
    }

    private static float[] BrakeTorques(TestCar rig) => rig.Wheels.Select(wheel => wheel.WheelCollider.BrakeTorque).ToArray();

    /// <summary>
    /// The hand brake overrides the pedal: rear wheels at full torque, front wheels free even with
    /// the pedal down. With both pedals pressed only the rear wheels brake, by the pedal's share,
    /// so 0.6 gives 0 in front and 0.6 of the rear torque behind.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, new[] { Front, Front, Rear, Rear })]
    [InlineData(0f, 0.5f, false, new[] { Front / 2f, Front / 2f, Rear / 2f, Rear / 2f })]
    [InlineData(0f, 0f, false, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(0f, 1f, true, new[] { 0f, 0f, Rear, Rear })]
    [InlineData(1f, 0f, true, new[] { 0f, 0f, Rear, Rear })]
    [InlineData(0f, 0f, true, new[] { 0f, 0f, Rear, Rear })]
    [InlineData(1f, 0.6f, false, new[] { 0f, 0f, Rear * 0.6f, Rear * 0.6f })]
    public void EachWheelBrakesWithThePedalTheHandBrakeOrBothPedals(float accelerator, float brake, bool handBrake, float[] expected)
    {
        var rig = Rolling();
        rig.Control.Acceleration = accelerator;
        rig.Control.BrakeReverse = brake;
        rig.Control.HandBrake = handBrake;
        Host.RunSteps(1);
        Assert.Equal(expected, BrakeTorques(rig));
    }

    [Fact]
    public void ReleasingTheHandBrakeGivesTheWheelsBackToThePedalInTheNextStep()
    {
        var rig = Rolling();
        rig.Control.BrakeReverse = 1f;
        rig.Control.HandBrake = true;
        Host.RunSteps(3);
        Assert.Equal([0f, 0f, Rear, Rear], BrakeTorques(rig));
        rig.Control.HandBrake = false;
        Host.RunSteps(1);
        Assert.Equal([Front, Front, Rear, Rear], BrakeTorques(rig));
    }

    [Fact]
    public void InAutomaticReverseTheAcceleratorBrakes()
    {
        var rig = new TestCar(TestCar.OnGround);
        Host.RunSteps(50);
        // From rest the automatic gearbox reads the brake pedal as a wish to reverse, so after 100
        // steps it is driving the car backwards and no wheel brakes.
        rig.Control.BrakeReverse = 1f;
        Host.RunSteps(100);
        Assert.Equal(-1, rig.Car.CurrentGear);
        Assert.Equal([0f, 0f, 0f, 0f], BrakeTorques(rig));

        rig.Control.BrakeReverse = 0f;
        rig.Control.Acceleration = 0.5f;
        Host.RunSteps(1);
        Assert.Equal([Front / 2f, Front / 2f, Rear / 2f, Rear / 2f], BrakeTorques(rig));
    }

    [Fact]
    public void TheBrakesStopTheCarAndTheHandBrakeHoldsItOnTheSpot()
    {
        var rig = Rolling();
        rig.Control.BrakeReverse = 1f;
        Host.RunSteps(150);
        Assert.True(rig.Car.CurrentSpeed < 0.1f);

        rig.Control.BrakeReverse = 0f;
        rig.Control.HandBrake = true;
        Host.RunSteps(50);
        // The place is taken a second after the hand brake goes on, so the last settling doesn't
        // count; the car may then creep less than 5 mm in ten seconds.
        var parked = rig.Car.Transform.Position;
        Host.RunSteps(500);
        Assert.True((rig.Car.Transform.Position - parked).Length() < 0.005f);
    }
}
