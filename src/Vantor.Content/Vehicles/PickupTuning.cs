using System.Numerics;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>
/// How the Pickup drives: a 1900 kg rear-wheel-drive double-cab truck with a 3 l turbo-diesel of 450 N·m from
/// 1800 to 2800 rpm and about 145 kW, and a six-speed automatic, tuned to a road test's figures (0–100 km/h in
/// under 9 s, some 180 km/h, 41 m from 100 km/h to a stop, 0.8 g round a skidpad). It is slower to steer, softer
/// and taller on its springs than the Sedan, and its light, empty-bed tail steps out on the hand brake.
/// </summary>
public static class PickupTuning
{
    public const float Mass = 1900f;

    /// <summary>Drag coefficient 0.45 on 3.3 m² of frontal area.</summary>
    public const float DragArea = 1.5f;

    public const float AngularDrag = 0.35f;

    /// <summary>Centre of mass in the truck's frame: 0.65 m up, 57 % of the weight on the front axle with the bed empty.</summary>
    public static readonly Vector3 CentreOfMass = new(0f, 0.65f, 0.27f);

    public const float WheelMass = 26f;

    /// <summary>Little spin damping: bearings and brakes that do not drag, so only the tyre and the road slow a wheel.</summary>
    public const float WheelDampingRate = 0.05f;

    /// <summary>Metres of travel, more than the Sedan's; the truck rests half-way.</summary>
    public const float SuspensionDistance = 0.28f;

    /// <summary>About 1.25 Hz at the front corners and 1.45 Hz at the light rear, damped to some 30 % of critical.</summary>
    public static readonly JointSpring Suspension = new(34000f, 2900f, 0.5f);

    /// <summary>The tyre forces act near the roll centre rather than at the road, as the suspension geometry has it.</summary>
    public const float ForceAppPointDistance = 0.12f;

    /// <summary>
    /// Grip peaks at 12 % slip, and a locked or spinning tyre keeps nine tenths of it, as if an anti-lock system
    /// held it near the peak; a little less than the Sedan's, on heavier all-season tyres.
    /// </summary>
    public static WheelFrictionCurve ForwardFriction => new(0.12f, 1.05f, 0.5f, 0.95f);

    /// <summary>Peak grip at a slip angle of 7°; past 20° a sliding tyre keeps four fifths of it.</summary>
    public static WheelFrictionCurve FrontSidewaysFriction => new(0.12f, 0.95f, 0.35f, 0.76f);

    /// <summary>
    /// A touch more peak than the front, so the driven rear holds its line under power and the truck understeers
    /// at the limit, but a sliding rear lets go further: the tail comes round when the hand brake provokes it.
    /// </summary>
    public static WheelFrictionCurve RearSidewaysFriction => new(0.12f, 1.0f, 0.35f, 0.6f);

    /// <summary>N·m per wheel at full pedal.</summary>
    public const float FrontBrakeTorque = 2700f;

    /// <summary>Also the hand brake, so enough to lock a rear wheel of the empty truck (some 4 kN on a 0.38 m tyre).</summary>
    public const float RearBrakeTorque = 2200f;

    public const float MaxSteerAngle = 30f;

    /// <summary>One and a half turns of the steering wheel from straight to full lock: a slower rack than the Sedan's.</summary>
    public const float SteerWheelMaxAngle = 540f;

    public static EngineConfig Engine() => new()
    {
        MaxMotorTorque = 450f,
        MotorTorqueFromRpmCurve = Curve.Smooth(
            (0.75f, 0.5f), (1f, 0.62f), (1.4f, 0.85f), (1.8f, 1f), (2.8f, 1f), (3.4f, 0.9f), (4f, 0.74f), (4.5f, 0.55f)),
        MaxRPM = 4500f,
        MinRPM = 750f,
        CutOffRPM = 4400f,
        TargetCutOffRPM = 4150f,
        RPMToNextGear = 4000f,
        RPMToPrevGear = 1800f,
    };

    public static GearboxConfig Gearbox() => new()
    {
        // Close ratios: each up-shift at the governor's 4000 rpm lands near 3000, in the thick of the torque; top
        // speed comes in sixth near peak power.
        GearsRatio = [3.6f, 2.09f, 1.49f, 1.2f, 1.0f, 0.79f],
        MainRatio = 3.58f,
        ReversGearRatio = 3.4f,
    };

    public static SteerConfig Steer() => new()
    {
        MaxSteerAngle = MaxSteerAngle,
        // Full lock at parking speed, a few degrees on the motorway; the long wheelbase wants a little more than the Sedan.
        SteerLimitCurve = Curve.Smooth((0f, 1f), (5f, 0.85f), (10f, 0.62f), (20f, 0.36f), (30f, 0.26f), (45f, 0.18f), (60f, 0.13f)),
        // Degrees per second: slower than the Sedan's, a heavier truck's steering; faster when the slide is far ahead of the wheels.
        SteerChangeSpeedToVelocity = Curve.Smooth((-40f, 90f), (0f, 90f), (30f, 200f)),
        // Unwinding a counter-steer gently, so the truck does not snap the other way as it grips again.
        SteerChangeSpeedFromVelocity = Curve.Smooth((0f, 60f), (30f, 130f)),
        HelpDriftIntensity = 0.8f,
        MaxVelocityAngleForHelp = 120f,
        MinSpeedForHelp = 1.5f,
        HandBrakeAngularHelp = 0.2f,
        AngularHelperCurve = Curve.Smooth((5f, 0.2f), (15f, 0.35f), (60f, 0.35f), (110f, 0.15f)),
        PositiveChangeIntensity = Curve.Smooth((0f, 0.025f), (1f, 0.012f), (2f, 0f)),
        OppositeChangeIntensity = Curve.Smooth((0f, 0.05f), (1.5f, 0.08f)),
    };
}
