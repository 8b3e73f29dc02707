using Vantor.Engine.Input;
using Vantor.Engine.Physics;

namespace Vantor;

// The follow, once a frame after every update: the view turns by hand, holds what the player chose until the car has
// gone some way, or looks along the path and partly back at a drifting car; the rig trails the follow point, and
// the camera pulls in front of whatever would hide the car.
public partial class CameraController
{
    // Drifts between these angles turn the view back toward the heading; beyond, the car is spinning or reversing.
    private const float MinDriftAngle = 1f, MaxDriftAngle = 120f;

    // Time constant of the follow rate's glide: 1 / 5 s.
    private const float FollowRateGlide = 5f;

    protected override void LateUpdate()
    {
        if (ActivePreset is not { } preset) return;
        float dt = Time.DeltaTime;
        UpdateTargetRotations(preset, dt);

        float turn = Scalar.Clamp01(dt * preset.SetRotationSpeed);
        HorizontalRotation!.Rotation = Rotation.Nlerp(HorizontalRotation.Rotation, TargetHorizontalRotation, turn);
        VerticalRotation!.LocalRotation = Rotation.Nlerp(VerticalRotation.LocalRotation, Rotation.AngleAxis(TargetVerticalRotation, Vector3.UnitX), turn);

        float goal = CurrentDistanceAfterMouseMove > 0f ? preset.RotatedManuallySetPositionSpeed : preset.SetPositionSpeed;
        SetCameraSpeed += (goal - SetCameraSpeed) * Scalar.Clamp01(dt * FollowRateGlide);
        // A frame without time has no motion to follow; the lag's step would divide by zero.
        if (dt * SetCameraSpeed > 0f)
            Transform.Position = VectorExtentions.SuperSmoothLerp(Transform.Position, PrevTargetPoint, TargetPoint, dt, SetCameraSpeed);
        PrevTargetPoint = TargetPoint;

        // A transition checks for itself, after drawing.
        if (SoftMoveCameraRoutine is null) CheckObstacles();
    }

    /// <summary>Puts the camera in front of the first obstacle on the line from the rig's root to it, or back at its pose when the line is clear.</summary>
    public void CheckObstacles()
    {
        if (!CameraView.Exists()) return;
        var view = CameraView.Transform;
        var origin = Transform.Position;
        if (Physics.Raycast(origin, view.Position - origin, out RayHit, RayDistance, ObstacleMask))
            view.Position = VectorMath.MoveTowards(RayHit.Point, origin, DistanceToObstacle);
        else
            view.LocalPosition = LocalCameraPos;
    }

    /// <summary>For a UI drag on a rig without driver input: the view holds while the drag lasts.</summary>
    public void OnStartRotateCamera(Vector2 pos) => ManualRotation = true;

    public void OnEndRotateCamera(Vector2 pos) => ManualRotation = false;

    private void UpdateTargetRotations(CameraPreset preset, float dt)
    {
        if (!preset.EnableRotation)
        {
            TargetHorizontalRotation = Quaternion.Identity;
            TargetVerticalRotation = 0f;
            return;
        }

        var delta = Vector2.Zero;
        bool manual;
        if (UserControl.Exists())
        {
            // The player's sensitivity and invert shape the turn; the presets stay as authored.
            delta = UserControl.ViewDelta * PlayerSettings.CameraTurnScale;
            // A stick reports no press: it turns the view while it is pushed.
            manual = Gamepad.Current is { } gamepad && gamepad == UserControl.ViewDeltaDevice
                ? delta != Vector2.Zero
                : UserControl.ManualCameraRotation;
            ManualRotation = manual;
        }
        else manual = ManualRotation;

        if (manual)
        {
            if (CurrentDistanceAfterMouseMove <= 0f) TargetVerticalRotation = 0f;
            TargetHorizontalRotation *= Rotation.AngleAxis(delta.X, Vector3.UnitY);
            TargetVerticalRotation = Scalar.Clamp(TargetVerticalRotation - delta.Y, preset.MinVerticalAngle, preset.MaxVerticalAngle);
            CurrentDistanceAfterMouseMove = DistanceAfterMouseMove;
            return;
        }
        if (CurrentDistanceAfterMouseMove > 0f)
        {
            CurrentDistanceAfterMouseMove -= (Vehicle.Exists() ? Vehicle.CurrentSpeed : 0f) * dt;
            return;
        }
        LookAlongThePath(preset);
    }

    // The rig trails the follow point along the path, so the way from rig to point is the way the car goes.
    private void LookAlongThePath(CameraPreset preset)
    {
        var target = TargetPoint;
        var root = Transform.Position;
        var path = target.ZeroHeight() - root.ZeroHeight();
        if (path.LengthSquared() < SqrMinDistance) return;

        // The look rotation's pitch, −asin of the way's rise: positive when the point lies below the rig.
        float pitch = Rotation.ToEuler(Rotation.LookRotation(target - root, Vector3.UnitX)).X;
        if (pitch >= 180f) pitch -= 360f;
        else if (pitch <= -180f) pitch += 360f;
        TargetVerticalRotation = Scalar.Clamp(pitch, preset.MinVerticalAngle, preset.MaxVerticalAngle);

        TargetHorizontalRotation = Rotation.LookRotation(path, Vector3.UnitY);
        if (Vehicle.Exists() && Vehicle.VehicleIsGrounded)
        {
            float drift = Vehicle.VelocityAngle;
            if (MathF.Abs(drift) > MinDriftAngle && MathF.Abs(drift) < MaxDriftAngle)
                TargetHorizontalRotation *= Rotation.AngleAxis(-drift * preset.AdditionalRotationMultiplier, Vector3.UnitY);
        }
    }
}
