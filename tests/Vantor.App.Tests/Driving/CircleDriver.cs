using System.Numerics;

namespace Vantor.App.Tests.Driving;

/// <summary>
/// Drives a car clockwise round a circle as a skidpad test driver does: steering to hold the radius, and a throttle
/// that holds a target speed which creeps up, so the car reaches the limit in a steady state and then runs wide.
/// </summary>
internal sealed class CircleDriver(CarController car, Vector3 centre, float radius) : ICarControl
{
    private float _correction;

    /// <summary>Metres per second the car is asked to go; raised by <see cref="SpeedRamp"/> each second.</summary>
    public float TargetSpeed { get; set; } = 8f;

    public float SpeedRamp { get; set; }

    public float Acceleration { get; private set; }
    public float BrakeReverse => 0f;
    public float Horizontal { get; private set; }
    public bool HandBrake => false;

    /// <summary>How far the car is outside the circle, metres.</summary>
    public float RadiusError { get; private set; }

    /// <summary>Call before each physics step.</summary>
    public void Advance(float step)
    {
        var offset = car.Transform.Position - centre;
        var flat = new Vector2(offset.X, offset.Z);
        float distance = flat.Length();
        RadiusError = distance - radius;
        // Clockwise seen from above: the way along the circle, and the heading's angle off it.
        var along = new Vector2(flat.Y, -flat.X) / MathF.Max(distance, 0.01f);
        var forward = car.Transform.Forward;
        float heading = MathF.Atan2(forward.X * along.Y - forward.Z * along.X, forward.X * along.X + forward.Z * along.Y);
        _correction = Math.Clamp(_correction + RadiusError * 0.1f * step, -0.5f, 0.8f);
        Horizontal = Math.Clamp(0.3f + _correction + RadiusError * 0.5f - heading * 3f, -1f, 1f);

        TargetSpeed += SpeedRamp * step;
        Acceleration = Math.Clamp((TargetSpeed - car.CurrentSpeed) * 0.5f + 0.3f, 0f, 1f);
    }
}
