using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>A car's engine: torque, speed range, rev limiter with backfire, and the automatic shift points.</summary>
public sealed class EngineConfig
{
    /// <summary>N·m at a curve value of 1, before the gear ratios; shared equally by the drive wheels.</summary>
    public float MaxMotorTorque = 150f;

    /// <summary>Torque factor, nominally 0 to 1, over engine speed in thousands of rpm.</summary>
    public Curve MotorTorqueFromRpmCurve = new();

    public float MaxRPM = 7000f;

    /// <summary>Idle speed.</summary>
    public float MinRPM = 700f;

    /// <summary>Per second: how fast engine speed follows its target when revving up under throttle.</summary>
    public float RPMEngineToRPMWheelsFast = 15f;

    /// <summary>Per second: how fast engine speed follows its target when coasting or falling.</summary>
    public float RPMEngineToRPMWheelsSlow = 4f;

    /// <summary>The rev limiter cuts in at this speed.</summary>
    public float CutOffRPM = 6800f;

    /// <summary>The speed a cut pulls the engine down to.</summary>
    public float TargetCutOffRPM = 6400f;

    /// <summary>Seconds of one cut.</summary>
    public float CutOffTime = 0.1f;

    /// <summary>Exhaust flames fired on a backfire.</summary>
    public List<ParticleSystem> BackFireParticles = new();

    /// <summary>Chance of a backfire each time the limiter cuts in.</summary>
    public float ProbabilityBackfire = 0.2f;

    /// <summary>The automatic gearbox shifts up above this engine speed.</summary>
    public float RPMToNextGear = 6500f;

    /// <summary>The automatic gearbox shifts down below this engine speed.</summary>
    public float RPMToPrevGear = 3000f;
}
