using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;

namespace Vantor.App.Telemetry;

/// <summary>
/// A car's state in one physics step: world position in metres, yaw in degrees (0 along +z, positive to the
/// right), speeds in m/s and km/h, the slide angle in degrees, engine speed in rpm, the demands the car used,
/// its steer angle in degrees, how many wheels touch the ground and the largest smoothed wheel slip.
/// </summary>
public readonly record struct TelemetrySample(
    double Time, Vector3 Position, float Yaw, float Speed, float VelocityAngle, float Rpm, float Load, int Gear,
    float Acceleration, float Brake, float Horizontal, bool HandBrake, float SteerAngle, int GroundedWheels, float MaxSlip)
{
    public float SpeedKmh => Speed * C.KPHMult;

    public static TelemetrySample Of(CarController car, double time)
    {
        int grounded = 0;
        float slip = 0f;
        foreach (var wheel in car.Wheels)
        {
            if (!wheel.Exists()) continue;
            if (wheel.IsGrounded) grounded++;
            slip = MathF.Max(slip, wheel.CurrentMaxSlip);
        }
        float yaw = Rotation.ToEuler(car.Transform.Rotation).Y;
        return new TelemetrySample(time, car.Transform.Position, yaw > 180f ? yaw - 360f : yaw, car.CurrentSpeed, car.VelocityAngle,
            car.EngineRPM, car.EngineLoad, car.CurrentGear, car.CurrentAcceleration, car.CurrentBrake, car.HorizontalControl,
            car.InHandBrake, car.CurrentSteerAngle, grounded, slip);
    }
}
