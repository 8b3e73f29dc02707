using System.Collections;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// The player rig's camera: a root that follows the vehicle, a yaw pivot, a pitch pivot and the camera, posed by
/// the chosen preset for the vehicle's size. The view changes smoothly between presets, the choice is kept as a
/// preference, and a vehicle reset snaps the view back behind it.
/// </summary>
public partial class CameraController : InitializePlayer
{
    // A transition is over when the camera sits this close to its pose (squared metres) and turned this close (dot product).
    private const float ArrivedSqrDistance = 1e-10f;
    private const float ArrivedDot = 0.999999f;

    /// <summary>The views, in switching order; at least one.</summary>
    public List<CameraPreset> CameraPresets = new();

    /// <summary>The yaw pivot, at the root's origin.</summary>
    public Transform? HorizontalRotation;

    /// <summary>The pitch pivot under the yaw pivot, at its origin; the camera and the presets' markers hang from it.</summary>
    public Transform? VerticalRotation;

    public Camera? CameraView;

    /// <summary>Rate of a transition between presets, per second.</summary>
    public float ChangeCameraSpeed = 5f;

    /// <summary>Metres the vehicle travels after a rotation by hand before the view turns by itself again.</summary>
    public float DistanceAfterMouseMove = 5f;

    /// <summary>Layers that block the view.</summary>
    public LayerMask ObstacleMask;

    /// <summary>Metres kept between the camera and an obstacle in front of it.</summary>
    public float DistanceToObstacle = 0.1f;

    public int ActivePresetIndex = -1;
    public float SqrMinDistance;

    /// <summary>The frame whose follow point <see cref="_TargetPoint"/> holds; none before the first.</summary>
    public int CurrentFrame = -1;

    /// <summary>Metres left of the hold after a rotation by hand.</summary>
    public float CurrentDistanceAfterMouseMove;

    /// <summary>The follow rate in use, gliding toward the preset's.</summary>
    public float SetCameraSpeed;

    /// <summary>World rotation the yaw pivot approaches.</summary>
    public Quaternion TargetHorizontalRotation = Quaternion.Identity;

    /// <summary>Degrees of pitch the pitch pivot approaches.</summary>
    public float TargetVerticalRotation;

    /// <summary>The transition between presets in progress; none when the camera sits at its pose.</summary>
    public Routine? SoftMoveCameraRoutine;

    /// <summary>The driver input, when it is the vehicle's control source: view changes, turning by hand.</summary>
    public UserInput? UserControl;

    public Vector3 _TargetPoint;

    public CameraPreset? ActivePreset { get; set; }

    public Vector3 PrevTargetPoint;

    /// <summary>The camera's local position with nothing in the way.</summary>
    public Vector3 LocalCameraPos;

    /// <summary>How far the obstacle ray reaches: as far as the camera sits with nothing in the way.</summary>
    public float RayDistance;

    public RaycastHit RayHit;

    /// <summary>The view is being turned by hand.</summary>
    public bool ManualRotation;

    private Routine? _binding;

    public Camera? GetCameraView => CameraView;

    /// <summary>The point the rig follows: the middle of the vehicle's box, led by its velocity; computed once a frame.</summary>
    public Vector3 TargetPoint
    {
        get
        {
            if (CurrentFrame == Time.FrameCount) return _TargetPoint;
            if (!Vehicle.Exists() || Vehicle.RB is null) return Transform.Position;
            float lead = ActivePreset?.VelocityMultiplier ?? 0f;
            _TargetPoint = Vehicle.RB.Velocity * lead + Vehicle.Transform.TransformPoint(Vehicle.Bounds.Center);
            CurrentFrame = Time.FrameCount;
            return _TargetPoint;
        }
    }

    /// <summary>Metres: the car's size with its trailer's when one is coupled; none without a car.</summary>
    private float TargetSize => !Car.Exists() ? 0f : Car.Size + (Car.ConnectedTrailer.Exists() ? Car.ConnectedTrailer.Size : 0f);

    protected override void Awake()
    {
        if (!HorizontalRotation.Exists() || !VerticalRotation.Exists() || !CameraView.Exists() || CameraPresets.Count == 0)
        {
            Log.Error("[{0}] CameraController needs its yaw pivot, pitch pivot, camera and at least one preset.", Name);
            Enabled = false;
            return;
        }
        for (int i = 0; i < CameraPresets.Count; i++)
        {
            var preset = CameraPresets[i];
            if (!preset.MinCameraLocalPosition.Exists())
                Log.Error("[{0}] Camera preset {1} has no marker for the smallest vehicle: the camera sits at the follow point.", Name, i);
            if (!(preset.MaxTargetVehicleSize > preset.MinTargetVehicleSize))
                Log.Error("[{0}] Camera preset {1} spans no vehicle sizes ({2} to {3} m): every size gets its smallest pose.", Name, i,
                    preset.MinTargetVehicleSize, preset.MaxTargetVehicleSize);
            preset.Init();
        }
        ActivePresetIndex = 0;
        UpdateActiveCamera(true);
    }

    /// <summary>
    /// Binds the rig to the vehicle. The first time, the binding routine begins at once, so a rig made mid-frame (the
    /// next car, a respawn) already looks at its car in the frame it is made.
    /// </summary>
    public override bool Initialize(VehicleController? vehicle)
    {
        // A car the rig no longer watches must not move it, by a reset or a trailer.
        if (Car is not null) Car.OnConnectTrailer -= SoftMoveCamera;
        if (Vehicle is not null) Vehicle.ResetVehicleAction -= OnResetCar;
        base.Initialize(vehicle);
        if (!IsInitialized || !Enabled) return IsInitialized;
        // A trailer coupled or uncoupled changes the size to frame.
        if (Car is not null) Car.OnConnectTrailer += SoftMoveCamera;
        if (_binding is null) _binding = StartRoutine(Bind());
        else Vehicle!.ResetVehicleAction += OnResetCar;
        return true;
    }

    protected override void OnDestroy()
    {
        if (UserControl is not null) UserControl.OnChangeViewAction -= SetNextCamera;
        if (Vehicle is not null) Vehicle.ResetVehicleAction -= OnResetCar;
        if (Car is not null) Car.OnConnectTrailer -= SoftMoveCamera;
    }

    /// <summary>Switches to the next preset, wrapping round, and remembers the choice.</summary>
    public void SetNextCamera()
    {
        if (CameraPresets.Count == 0) return;
        ActivePresetIndex = (ActivePresetIndex + 1).Repeat(0, CameraPresets.Count - 1);
        Preferences.SetInt(C.CameraIndex, ActivePresetIndex);
        SoftMoveCamera();
    }

    /// <summary>Moves the camera to the active preset's pose for the vehicle's present size, smoothly.</summary>
    public void SoftMoveCamera()
    {
        if (!CameraView.Exists()) return;
        UpdateActiveCamera(false);
        StopRoutine(SoftMoveCameraRoutine);
        var routine = StartRoutine(DoSoftMoveCamera());
        // A camera already at its pose ends the transition inside its first step.
        SoftMoveCameraRoutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Makes the preset at <see cref="ActivePresetIndex"/> active; with <paramref name="fastCameraRotation"/> also puts the view there at once.</summary>
    public void UpdateActiveCamera(bool fastCameraRotation)
    {
        if ((uint)ActivePresetIndex >= (uint)CameraPresets.Count)
        {
            Log.Warning("[{0}] There is no camera preset {1} of {2}: the view stays as it is.", Name, ActivePresetIndex, CameraPresets.Count);
            return;
        }
        var preset = ActivePreset = CameraPresets[ActivePresetIndex];
        SqrMinDistance = preset.MinDistanceForRotation * preset.MinDistanceForRotation;
        if (!fastCameraRotation || !CameraView.Exists()) return;
        if (preset.EnableRotation)
        {
            TargetHorizontalRotation = Vehicle.Exists() ? Rotation.LookRotation(Vehicle.Transform.Forward.ZeroHeight()) : Quaternion.Identity;
            HorizontalRotation!.Rotation = TargetHorizontalRotation;
            TargetVerticalRotation = 0f;
            VerticalRotation!.LocalRotation = Quaternion.Identity;
        }
        float size = TargetSize;
        var view = CameraView.Transform;
        view.LocalPosition = preset.GetLocalPosition(size);
        view.LocalRotation = preset.GetLocalRotation(size);
        LocalCameraPos = view.LocalPosition;
        RayDistance = LocalCameraPos.Length();
    }

    /// <summary>
    /// Moves the camera toward the active preset's pose a step each frame, after drawing, until it is there. The steps
    /// are taken from the pose the camera would have with nothing in the way, so an obstacle that pulls the camera in
    /// neither slows the transition nor keeps it from ending.
    /// </summary>
    public IEnumerator DoSoftMoveCamera()
    {
        var view = CameraView!.Transform;
        float size = TargetSize;
        var position = ActivePreset!.GetLocalPosition(size);
        var rotation = ActivePreset.GetLocalRotation(size);
        // q and −q are the same rotation, so either sign of the dot product counts as there.
        while (Vector3.DistanceSquared(LocalCameraPos, position) >= ArrivedSqrDistance || MathF.Abs(Quaternion.Dot(view.LocalRotation, rotation)) <= ArrivedDot)
        {
            float step = Scalar.Clamp01(Time.DeltaTime * ChangeCameraSpeed);
            // Stepped as a + (b − a) t, which closes in to the last bit; a (1 − t) + b t stalls some bits short of b.
            LocalCameraPos += (position - LocalCameraPos) * step;
            view.LocalPosition = LocalCameraPos;
            view.LocalRotation = Rotation.Nlerp(view.LocalRotation, rotation, step);
            RayDistance = LocalCameraPos.Length() + DistanceToObstacle;
            CheckObstacles();
            yield return WaitForEndOfFrame.Instance;
        }
        RayDistance = LocalCameraPos.Length();
        SoftMoveCameraRoutine = null;
    }

    /// <summary>The vehicle was stood back up: the rig jumps to it, and a turning view snaps behind it.</summary>
    public void OnResetCar()
    {
        // The jump is no motion to trail: followed as one, it would throw the rig back past where it was.
        PrevTargetPoint = TargetPoint;
        Transform.Position = TargetPoint;
        if (ActivePreset is { EnableRotation: true }) UpdateActiveCamera(true);
    }

    // Waits for a vehicle, then for its control source, and restores the preset chosen last time.
    private IEnumerator Bind()
    {
        while (!Vehicle.Exists()) yield return null;
        PrevTargetPoint = TargetPoint;
        Transform.Position = TargetPoint;
        TargetHorizontalRotation = Rotation.LookRotation(Vehicle.Transform.Forward.ZeroHeight());
        HorizontalRotation!.Rotation = TargetHorizontalRotation;
        VerticalRotation!.LocalRotation = Quaternion.Identity;
        Transform.Rotation = Quaternion.Identity;
        Vehicle.ResetVehicleAction += OnResetCar;

        while (Vehicle.Exists() && Vehicle.CarControl is null) yield return null;
        if (!Vehicle.Exists()) yield break;
        UserControl = Vehicle.CarControl as UserInput;
        if (UserControl is not null) UserControl.OnChangeViewAction += SetNextCamera;
        ActivePresetIndex = Preferences.GetInt(C.CameraIndex, 0);
        UpdateActiveCamera(true);
    }
}
