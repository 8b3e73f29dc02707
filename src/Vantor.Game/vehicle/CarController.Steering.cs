namespace Vantor;

// Brakes, steering and the drift assists, and the steering-wheel model in the cabin.
public partial class CarController
{
    // Below this slide angle, degrees, the car is going straight and needs no help.
    private const float MinVelocityAngleForHelp = 5f;

    private void AwakeSteering() => SteeringWheels = Array.FindAll(Wheels, static wheel => wheel.IsSteeringWheel);

    private void FixedUpdateBrakeLogic()
    {
        if (InHandBrake)
        {
            // The hand brake overrides the pedal: only its own wheels brake.
            foreach (var wheel in Wheels) wheel.SetHandBrake(true);
        }
        else if (CurrentAcceleration > 0f && CurrentBrake > 0f)
        {
            // Both pedals: the driven wheels spin free while the others hold the car.
            foreach (var wheel in Wheels) wheel.SetBrakeTorque(wheel.DriveWheel ? 0f : CurrentBrake);
        }
        else
        {
            foreach (var wheel in Wheels) wheel.SetBrakeTorque(CurrentBrake);
        }
    }

    private void FixedUpdateSteering()
    {
        float slide = VelocityAngle;
        float absSlide = MathF.Abs(slide);
        float maxAngle = Steer.MaxSteerAngle;
        bool assist = absSlide > MinVelocityAngleForHelp && absSlide < Steer.MaxVelocityAngleForHelp
            && CurrentSpeed > Steer.MinSpeedForHelp && CurrentGear >= 1;

        // Counter-steer: turn the wheels toward where the car is going.
        float counter = 0f;
        if (assist)
        {
            if (AnySteeringWheelGrounded()) HelpAngularVelocity();
            counter = Scalar.Clamp(slide * Steer.HelpDriftIntensity, -maxAngle, maxAngle);
        }
        else if (CurrentSpeed < Steer.MinSpeedForHelp && CurrentAcceleration > 0f && CurrentBrake > 0f)
        {
            // Both pedals at walking pace spin the car on the spot.
            var angular = RB.AngularVelocity;
            RB.AngularVelocity = angular with { Y = Steer.HandBrakeAngularHelp * HorizontalControl };
        }

        float limit = Steer.SteerLimitCurve.Evaluate(CurrentSpeed);
        float driver = HorizontalControl * maxAngle;
        if (Steer.EnableSteerLimit && VehicleDirection == 1) driver *= limit;
        float target = Scalar.Clamp(counter + driver, -maxAngle, maxAngle);

        float toTarget = absSlide - MathF.Abs(target);
        var rateCurve = assist && absSlide - MathF.Abs(CurrentSteerAngle) <= toTarget
            ? Steer.SteerChangeSpeedFromVelocity
            : Steer.SteerChangeSpeedToVelocity;
        float rate = limit * rateCurve.Evaluate(toTarget);
        CurrentSteerAngle = Scalar.MoveTowards(CurrentSteerAngle, target, rate * Time.FixedDeltaTime);

        foreach (var wheel in SteeringWheels) wheel.SetSteerAngle(CurrentSteerAngle);
    }

    /// <summary>
    /// The yaw assist during a slide: pushes the body's rotation the way the driver steers, harder with the hand
    /// brake. The push is per physics step, not per second.
    /// </summary>
    private void HelpAngularVelocity()
    {
        float help = Steer.AngularHelperCurve.Evaluate(MathF.Abs(VelocityAngle));
        var angular = RB.AngularVelocity;
        float yaw = angular.Y;
        float horizontal = HorizontalControl;
        float intensity = InHandBrake ? Steer.HandBrakeAngularHelp
            : horizontal * yaw >= 0f ? Steer.PositiveChangeIntensity.Evaluate(MathF.Abs(yaw))
            : Steer.OppositeChangeIntensity.Evaluate(MathF.Abs(yaw));
        RB.AngularVelocity = angular with { Y = yaw + help * horizontal * intensity };
    }

    private bool AnySteeringWheelGrounded()
    {
        foreach (var wheel in SteeringWheels)
            if (wheel.IsGrounded) return true;
        return false;
    }

    // Tilted as at creation, then turned about the column, which points back at the driver.
    private void UpdateSteerWheel()
    {
        if (SteerWheel is not { } model || !model.SceneObject.Exists()) return;
        float turn = CurrentSteerAngle / Steer.MaxSteerAngle * SteerWheelMaxAngle;
        model.LocalRotation = Rotation.Euler(SteerWheelStartXAngle, 0f, 0f) * Rotation.AngleAxis(turn, -Vector3.UnitZ);
    }
}
