namespace Vantor;

// The drive line and the gearbox: torque through the gear ratios to the drive wheels, and the automatic shifts.
public partial class CarController
{
    // A wheel in the air gets this share of its torque, so it does not spin up wildly.
    private const float AirborneTorqueShare = 0.05f;

    // First gear drops to neutral only once the engine has fallen this far below idle.
    private const float StallMarginRpm = 10f;

    /// <summary>
    /// How much of the engine's torque reaches a wheel turning at <paramref name="wheelRpm"/> when the engine matches
    /// <paramref name="matchedRpm"/>: 1 up to that speed, 0 at twice it, toward −1 (the engine holds the wheel back)
    /// far beyond; 1 for a wheel standing or turning against the gear.
    /// </summary>
    public static float SlipFactor(float matchedRpm, float wheelRpm) =>
        wheelRpm != 0f && Scalar.Sign(matchedRpm * wheelRpm) > 0f
            ? Scalar.Clamp(2f * MathF.Abs(matchedRpm) / MathF.Abs(wheelRpm), 0f, 2f) - 1f
            : 1f;

    /// <summary>Shifts up one gear unless a shift is under way; from reverse it goes to neutral.</summary>
    public void NextGear()
    {
        if (ChangeGearTimer > 0f) return;
        if (CurrentGear >= Gearbox.GearsRatio.Length) return;
        CurrentGear++;
        ChangeGearTimer = Gearbox.ChangeUpGearTime;
    }

    /// <summary>Shifts down one gear unless a shift is under way; from neutral it goes to reverse.</summary>
    public void PrevGear()
    {
        if (ChangeGearTimer > 0f) return;
        if (CurrentGear < 0) return;
        CurrentGear--;
        ChangeGearTimer = Gearbox.ChangeDownGearTime;
    }

    private void AwakeTransmition()
    {
        var forward = Gearbox.GearsRatio;
        AllGearsRatio = new float[forward.Length + 2];
        AllGearsRatio[0] = -(Gearbox.ReversGearRatio * Gearbox.MainRatio);
        for (int i = 0; i < forward.Length; i++) AllGearsRatio[i + 2] = forward[i] * Gearbox.MainRatio;
        DriveWheels = Array.FindAll(Wheels, static wheel => wheel.DriveWheel);
    }

    private void FixedUpdateTransmition()
    {
        DriveTorque();
        if (ChangeGearTimer > 0f) ChangeGearTimer -= Time.FixedDeltaTime;
        if (ChangeGearTimer > 0f || !Gearbox.AutomaticGearBox) return;
        AutomaticGearbox();
    }

    private void DriveTorque()
    {
        if (Scalar.Approximately(CurrentAcceleration, 0f))
        {
            foreach (var wheel in DriveWheels) wheel.SetMotorTorque(0f, false);
            return;
        }
        float curve = Engine.MotorTorqueFromRpmCurve.Evaluate(EngineRPM * 0.001f);
        float ratio = AllGearsRatio[CurrentGearIndex];
        // The clutch is open during a shift.
        float torque = InChangeGear ? 0f : CurrentAcceleration * curve * MaxMotorTorque * ratio;
        float matched = ratio == 0f ? 0f : EngineRPM / ratio;
        foreach (var wheel in DriveWheels)
        {
            float wheelTorque = torque * SlipFactor(matched, wheel.RPM);
            if (!wheel.IsGrounded) wheelTorque *= AirborneTorqueShare;
            wheel.SetMotorTorque(wheelTorque, false);
        }
    }

    private void AutomaticGearbox()
    {
        bool slipping = false, grounded = false;
        float rpmSum = 0f;
        foreach (var wheel in DriveWheels)
        {
            slipping |= wheel.CurrentForwardSlip > Gearbox.MaxForwardSlipToBlockChangeGear;
            grounded |= wheel.IsGrounded;
            rpmSum += wheel.RPM;
        }
        float direction = Scalar.Sign(rpmSum);
        int forwardGears = Gearbox.GearsRatio.Length;

        if (grounded && !slipping && EngineRPM > Engine.RPMToNextGear && CurrentGear >= 0 && CurrentGear < forwardGears
            && WheelsTurnEnginePastShiftSpeed())
            NextGear();
        else if (EngineRPM < Engine.RPMToPrevGear && CurrentGear >= 1 && (CurrentGear >= 2 || EngineRPM + StallMarginRpm <= Engine.MinRPM))
            PrevGear();

        int gear = CurrentGear;
        if (gear == 0)
        {
            // From rest the brake pedal wins: it selects reverse even with the accelerator down.
            if (CurrentBrake > 0f)
            {
                CurrentGear = -1;
                return;
            }
            // A gearbox without forward gears has no first gear to engage.
            if (CurrentAcceleration > 0f && forwardGears > 0)
            {
                CurrentGear = 1;
                return;
            }
        }
        if (((gear < 0 && direction > 0f) || VehicleDirection == 0) && Scalar.Approximately(CurrentAcceleration, 0f))
            CurrentGear = 0;
    }

    // In gear the wheels, not the engine's own speed, tell whether the car is fast enough for the next gear: revving
    // freely against wheels that stand (at a wall) or roll back against the gear, and for a moment after they take
    // hold again, the engine runs high while the car crawls. Neutral has no ratio and goes by the engine alone.
    private bool WheelsTurnEnginePastShiftSpeed() =>
        CurrentGear == 0 || DriveWheelRpm() * AllGearsRatio[CurrentGearIndex] > Engine.RPMToNextGear;
}
