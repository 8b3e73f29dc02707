namespace Vantor;

/// <summary>
/// One view of the camera rig: the camera's pose under the pitch pivot for the smallest and the largest vehicle,
/// read once from marker objects, and how the rig follows and turns in that view.
/// </summary>
public sealed class CameraPreset
{
    /// <summary>Marker of the camera pose for vehicles of <see cref="MinTargetVehicleSize"/> or smaller; required.</summary>
    public Transform? MinCameraLocalPosition;

    /// <summary>Marker for vehicles of <see cref="MaxTargetVehicleSize"/> or larger; without it every size gets the minimum pose.</summary>
    public Transform? MaxCameraLocalPosition;

    /// <summary>Metres.</summary>
    public float MinTargetVehicleSize = 5f;

    /// <summary>Metres; above <see cref="MinTargetVehicleSize"/>.</summary>
    public float MaxTargetVehicleSize = 40f;

    /// <summary>Follow rate of the rig in automatic mode, per second.</summary>
    public float SetPositionSpeed = 10f;

    /// <summary>Follow rate while a view chosen by hand is held, per second.</summary>
    public float RotatedManuallySetPositionSpeed = 50f;

    /// <summary>Seconds of velocity by which the follow point leads the vehicle.</summary>
    public float VelocityMultiplier;

    /// <summary>The rig turns with the vehicle and by hand; otherwise it keeps the world's orientation.</summary>
    public bool EnableRotation;

    /// <summary>Pitch limits, degrees; negative looks up.</summary>
    public float MinVerticalAngle = -15f;
    public float MaxVerticalAngle = 40f;

    /// <summary>Metres between rig and follow point below which the automatic rotation holds still.</summary>
    public float MinDistanceForRotation = 0.1f;

    /// <summary>Rate at which the pivots approach their targets, per second.</summary>
    public float SetRotationSpeed = 5f;

    /// <summary>Share of the drift angle by which the view turns back toward the vehicle's heading.</summary>
    public float AdditionalRotationMultiplier = 0.5f;

    public Vector3 GetMinLocalPosition;
    public Quaternion GetMinLocalRotation = Quaternion.Identity;
    public Vector3 GetMaxLocalPosition;
    public Quaternion GetMaxLocalRotation = Quaternion.Identity;

    /// <summary>Reads the markers' poses and removes the markers, which only show where the camera goes.</summary>
    public void Init()
    {
        if (MinCameraLocalPosition.Exists())
        {
            GetMinLocalPosition = MinCameraLocalPosition.LocalPosition;
            GetMinLocalRotation = MinCameraLocalPosition.LocalRotation;
            EngineObject.Destroy(MinCameraLocalPosition.SceneObject);
        }
        if (MaxCameraLocalPosition.Exists())
        {
            GetMaxLocalPosition = MaxCameraLocalPosition.LocalPosition;
            GetMaxLocalRotation = MaxCameraLocalPosition.LocalRotation;
            EngineObject.Destroy(MaxCameraLocalPosition.SceneObject);
        }
        else
        {
            GetMaxLocalPosition = GetMinLocalPosition;
            GetMaxLocalRotation = GetMinLocalRotation;
        }
    }

    public Vector3 GetLocalPosition(float targetSize) => VectorMath.Lerp(GetMinLocalPosition, GetMaxLocalPosition, SizeFraction(targetSize));

    public Quaternion GetLocalRotation(float targetSize) => Rotation.Nlerp(GetMinLocalRotation, GetMaxLocalRotation, SizeFraction(targetSize));

    /// <summary>0 at the smallest size, 1 at the largest; a range that is empty or upside down gives the minimum pose.</summary>
    private float SizeFraction(float targetSize)
    {
        float range = MaxTargetVehicleSize - MinTargetVehicleSize;
        if (!(range > 0f)) return 0f;
        float size = Scalar.Clamp(targetSize, MinTargetVehicleSize, MaxTargetVehicleSize);
        return Scalar.Clamp01((size - MinTargetVehicleSize) / range);
    }
}
