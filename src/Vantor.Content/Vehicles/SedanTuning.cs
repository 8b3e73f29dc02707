using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;

namespace Vantor.Content;

/// <summary>
/// How the Sedan drives: a 1250 kg front-wheel-drive compact with a 1.6 l engine of 150 N·m and about 88 kW, a
/// five-speed gearbox, brakes balanced for the dry road, and tyres and assists that let it slide and be caught.
/// </summary>
public static class SedanTuning
{
    public const float Mass = 1250f;

    /// <summary>Drag coefficient 0.31 on 2.2 m² of frontal area: the engine's power runs out near 195 km/h.</summary>
    public const float DragArea = 0.68f;

    public const float AngularDrag = 0.3f;

    /// <summary>Centre of mass in the car's frame: 0.5 m up, 60 % of the weight on the front axle.</summary>
    public static readonly System.Numerics.Vector3 CentreOfMass = new(0f, 0.5f, 0.23f);

    public const float WheelMass = 18f;

    /// <summary>Little spin damping: bearings and brakes that do not drag, so only the tyre and the road slow a wheel.</summary>
    public const float WheelDampingRate = 0.05f;
    public const float SuspensionDistance = 0.2f;
    public static readonly JointSpring Suspension = new(33000f, 2800f, 0.5f);

    /// <summary>The tyre forces act near the roll centre rather than at the road, as the suspension geometry has it.</summary>
    public const float ForceAppPointDistance = 0.1f;

    public static WheelFrictionCurve ForwardFriction => new(0.12f, 1.1f, 0.5f, 1.0f);
    public static WheelFrictionCurve SidewaysFriction => new(0.12f, 0.92f, 0.35f, 0.75f);

    /// <summary>N·m per wheel at full pedal: the fronts stop just short of locking on dry asphalt.</summary>
    public const float FrontBrakeTorque = 1600f;

    /// <summary>Also the hand brake, which must lock the rear wheels to swing the tail.</summary>
    public const float RearBrakeTorque = 900f;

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
        SteerLimitCurve = Curve.Smooth((0f, 1f), (5f, 0.9f), (10f, 0.7f), (20f, 0.42f), (30f, 0.3f), (45f, 0.2f), (60f, 0.15f)),
        // Degrees per second; faster when the slide is far ahead of the wheels, so counter-steer keeps up.
        SteerChangeSpeedToVelocity = Curve.Smooth((-40f, 120f), (0f, 120f), (30f, 250f)),
        // Unwinding a counter-steer gently, so the car does not snap the other way as it grips again.
        SteerChangeSpeedFromVelocity = Curve.Smooth((0f, 80f), (30f, 160f)),
        HelpDriftIntensity = 0.8f,
        MaxVelocityAngleForHelp = 120f,
        MinSpeedForHelp = 1.5f,
        HandBrakeAngularHelp = 0.2f,
        AngularHelperCurve = Curve.Smooth((5f, 0f), (20f, 0.5f), (60f, 0.5f), (110f, 0.15f)),
        PositiveChangeIntensity = Curve.Smooth((0f, 0.02f), (1f, 0.01f), (2f, 0f)),
        OppositeChangeIntensity = Curve.Smooth((0f, 0.03f), (1.5f, 0.05f)),
    };
}
