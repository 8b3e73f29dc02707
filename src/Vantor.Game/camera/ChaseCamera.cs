namespace Vantor;

/// <summary>
/// The rig's camera until the full camera rig arrives: it rides behind and above the vehicle at a fixed distance
/// for its size, swinging round after the vehicle's heading, and looks just over it. Only the swing lags; the
/// distance never shrinks, so a car reversing fast does not back into the view.
/// </summary>
public class ChaseCamera : InitializePlayer
{
    /// <summary>Metres behind the vehicle per metre of its length.</summary>
    public float DistancePerLength = 1.6f;

    /// <summary>Metres above the vehicle's origin per metre of its length.</summary>
    public float HeightPerLength = 0.5f;

    /// <summary>How quickly the view swings round after the heading, per second.</summary>
    public float Sharpness = 4f;

    private float _yaw;

    public override bool Initialize(VehicleController? vehicle)
    {
        if (!base.Initialize(vehicle)) return false;
        _yaw = HeadingYaw(vehicle!.Transform, vehicle.Transform.EulerAngles.Y);
        Follow(vehicle, 1f);
        return true;
    }

    protected override void LateUpdate()
    {
        if (Vehicle.Exists()) Follow(Vehicle, 1f - MathF.Exp(-Sharpness * Time.DeltaTime));
    }

    private void Follow(VehicleController vehicle, float swing)
    {
        var target = vehicle.Transform;
        _yaw = Scalar.LerpAngle(_yaw, HeadingYaw(target, _yaw), swing);
        var back = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0f, _yaw, 0f));
        float length = MathF.Max(vehicle.Size, 1f);
        Transform.Position = target.Position + back * (DistancePerLength * length) + Vector3.UnitY * (HeightPerLength * length);
        Transform.LookAt(target.Position + Vector3.UnitY * (0.25f * length));
    }

    /// <summary>The heading on level ground; a vehicle on its nose or its roof keeps the last one.</summary>
    private static float HeadingYaw(Transform target, float last)
    {
        var flat = target.Forward with { Y = 0f };
        return flat.LengthSquared() > 0.01f ? MathF.Atan2(flat.X, flat.Z) * Scalar.Rad2Deg : last;
    }
}
