using System.Numerics;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>
/// How the Sedan drives: a 1250 kg front-wheel-drive compact with a 1.6 l engine of 150 N·m and about 88 kW and a
/// five-speed gearbox, tuned to a road test's figures (0–100 km/h in under 10 s, about 190 km/h, 40 m from
/// 100 km/h to a stop, 0.85 g round a skidpad), with a tail that comes round on the hand brake.
/// </summary>
public static class SedanTuning
{
    public const float Mass = 1250f;

    /// <summary>Drag coefficient 0.31 on 2.2 m² of frontal area: the engine's power runs out near 190 km/h.</summary>
    public const float DragArea = 0.68f;

    public const float AngularDrag = 0.3f;

    /// <summary>Centre of mass in the car's frame: 0.5 m up, 60 % of the weight on the front axle.</summary>
    public static readonly Vector3 CentreOfMass = new(0f, 0.5f, 0.23f);

    public const float WheelMass = 18f;

    /// <summary>Little spin damping: bearings and brakes that do not drag, so only the tyre and the road slow a wheel.</summary>
    public const float WheelDampingRate = 0.05f;

    /// <summary>Metres of travel; the car rests half-way.</summary>
    public const float SuspensionDistance = 0.2f;

    /// <summary>About 1.5 Hz at each corner, damped to some 40 % of critical.</summary>
    public static readonly JointSpring Suspension = new(33000f, 2800f, 0.5f);

    /// <summary>The tyre forces act near the roll centre rather than at the road, as the suspension geometry has it.</summary>
    public const float ForceAppPointDistance = 0.1f;

    /// <summary>
    /// Grip peaks at 12 % slip, and a locked or spinning tyre keeps nine tenths of it, as if an anti-lock system
    /// held it near the peak: the car has none, and full-pedal stops are still a road test's.
    /// </summary>
    public static WheelFrictionCurve ForwardFriction => new(0.12f, 1.1f, 0.5f, 1.0f);

    /// <summary>Peak grip at a slip angle of 7°; past 20° a sliding tyre keeps four fifths of it.</summary>
    public static WheelFrictionCurve FrontSidewaysFriction => new(0.12f, 0.95f, 0.35f, 0.75f);

    /// <summary>
    /// The same peak as the front, so the car understeers at the limit, but a sliding rear lets go further: the tail
    /// comes round when the hand brake provokes it, and the assists catch it.
    /// </summary>
    public static WheelFrictionCurve RearSidewaysFriction => new(0.12f, 0.95f, 0.35f, 0.6f);

    /// <summary>N·m per wheel at full pedal.</summary>
    public const float FrontBrakeTorque = 1600f;

    /// <summary>Also the hand brake, so enough to lock a loaded rear wheel.</summary>
    public const float RearBrakeTorque = 1500f;

    public const float MaxSteerAngle = 32f;

    /// <summary>One and a quarter turns of the steering wheel from straight to full lock.</summary>
    public const float SteerWheelMaxAngle = 450f;

    public static EngineConfig Engine() => new()
    {
        MaxMotorTorque = 150f,
        MotorTorqueFromRpmCurve = Curve.Smooth(
            (0.7f, 0.6f), (1f, 0.68f), (2f, 0.82f), (3f, 0.92f), (4f, 1f), (5f, 0.98f), (6f, 0.93f), (6.5f, 0.88f), (7f, 0.78f)),
        MaxRPM = 7000f,
        MinRPM = 800f,
        CutOffRPM = 6800f,
        TargetCutOffRPM = 6400f,
        RPMToNextGear = 6500f,
        RPMToPrevGear = 3000f,
    };

    public static GearboxConfig Gearbox() => new()
    {
        GearsRatio = [3.45f, 1.8f, 1.3f, 1.0f, 0.8f],
        MainRatio = 4.1f,
        ReversGearRatio = 3.2f,
    };

    public static SteerConfig Steer() => new()
    {
        MaxSteerAngle = MaxSteerAngle,
        // Full lock at parking speed, a few degrees on the motorway: about what the tyres can use at each speed.
        SteerLimitCurve = Curve.Smooth((0f, 1f), (5f, 0.85f), (10f, 0.6f), (20f, 0.33f), (30f, 0.24f), (45f, 0.16f), (60f, 0.12f)),
        // Degrees per second; faster when the slide is far ahead of the wheels, so counter-steer keeps up.
        SteerChangeSpeedToVelocity = Curve.Smooth((-40f, 120f), (0f, 120f), (30f, 250f)),
        // Unwinding a counter-steer gently, so the car does not snap the other way as it grips again.
        SteerChangeSpeedFromVelocity = Curve.Smooth((0f, 80f), (30f, 160f)),
        HelpDriftIntensity = 0.8f,
        MaxVelocityAngleForHelp = 120f,
        MinSpeedForHelp = 1.5f,
        HandBrakeAngularHelp = 0.2f,
        AngularHelperCurve = Curve.Smooth((5f, 0.2f), (15f, 0.4f), (60f, 0.4f), (110f, 0.15f)),
        PositiveChangeIntensity = Curve.Smooth((0f, 0.03f), (1f, 0.015f), (2f, 0f)),
        OppositeChangeIntensity = Curve.Smooth((0f, 0.06f), (1.5f, 0.09f)),
    };
}
