namespace Vantor;

// The engine: its speed is pulled toward a target each step rather than simulated as a torque balance.
public partial class CarController
{
    // Flames per backfire, per exhaust effect.
    private const int BackfireParticleCount = 2;

    // Engine load saturates at this many rpm between target and current speed.
    private const float LoadRpmSpan = 300f;

    /// <summary>Raises <see cref="BackFireAction"/> with the engine's backfire chance.</summary>
    public void PlayBackfireWithProbability() => PlayBackfireWithProbability(Engine.ProbabilityBackfire);

    /// <summary>Raises <see cref="BackFireAction"/> when a uniform draw from [0, 1] is at most <paramref name="probability"/>.</summary>
    public void PlayBackfireWithProbability(float probability)
    {
        if (probability >= GameRandom.Value) BackFireAction.SafeInvoke();
    }

    private void AwakeEngine()
    {
        MaxMotorTorque = Engine.MaxMotorTorque / DriveWheels.Length;
        foreach (var particles in Engine.BackFireParticles)
            BackFireAction += () =>
            {
                if (particles.Exists()) particles.Emit(BackfireParticleCount);
            };
    }

    private void FixedUpdateEngine()
    {
        float dt = Time.FixedDeltaTime;
        ReadDemands();

        if (InCutOff)
        {
            if (CutOffTimer > 0f)
            {
                CutOffTimer -= dt;
                EngineRPM = Scalar.Lerp(EngineRPM, Engine.TargetCutOffRPM, Engine.RPMEngineToRPMWheelsFast * dt);
            }
            else
            {
                InCutOff = false;
                EngineRPM = Engine.TargetCutOffRPM;
            }
        }

        float wheelRpm = DriveWheelRpm();
        EngineLoad = 0f;
        if (!InCutOff)
        {
            // Closed drive line: the wheels turn the engine. Free: throttle alone sets where it goes.
            float target = wheelRpm * CurrentGear > 0f || InHandBrake
                ? MathF.Abs(wheelRpm) * MathF.Abs(AllGearsRatio[CurrentGearIndex])
                : Engine.MaxRPM * CurrentAcceleration;
            target = Scalar.Clamp(target, MinRPM, MaxRPM);
            float rate = MathF.Abs(CurrentAcceleration) > 0.1f && target > EngineRPM
                ? Engine.RPMEngineToRPMWheelsFast
                : Engine.RPMEngineToRPMWheelsSlow;
            EngineLoad = Scalar.Clamp(target - EngineRPM, -LoadRpmSpan, LoadRpmSpan) / LoadRpmSpan * CurrentAcceleration;
            EngineRPM = Scalar.Lerp(EngineRPM, target, rate * dt);
        }

        // Checked inside a cut too: one that has not brought the speed down yet starts over.
        if (EngineRPM >= Engine.CutOffRPM)
        {
            PlayBackfireWithProbability();
            InCutOff = true;
            CutOffTimer = Engine.CutOffTime;
        }
    }

    // An automatic gearbox in reverse swaps the pedals: brake/reverse drives, the accelerator brakes.
    private void ReadDemands()
    {
        var control = Control;
        if (control is null)
        {
            CurrentAcceleration = 0f;
            CurrentBrake = 0f;
        }
        else if (Gearbox.AutomaticGearBox && CurrentGear < 0)
        {
            CurrentAcceleration = control.BrakeReverse;
            CurrentBrake = control.Acceleration;
        }
        else
        {
            CurrentAcceleration = control.Acceleration;
            CurrentBrake = control.BrakeReverse;
        }
    }

    // The mean speed of the drive wheels still on the car; idle when none is left.
    private float DriveWheelRpm()
    {
        float sum = 0f;
        int count = 0;
        foreach (var wheel in DriveWheels)
        {
            if (!wheel.IsActiveAndEnabled) continue;
            sum += wheel.RPM;
            count++;
        }
        return count == 0 ? Engine.MinRPM : sum / count;
    }
}
