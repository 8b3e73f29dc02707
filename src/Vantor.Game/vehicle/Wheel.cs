using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// A wheel of a vehicle and the only user of its wheel collider: it passes on torque, brake and steering, tracks
/// slip, temperature and the surface under the tyre each step, poses the model each frame, bends when hit and
/// comes off when it dies.
/// </summary>
public class Wheel : MoveableDO
{
    /// <summary>Temperature units per second, up while sliding, down otherwise.</summary>
    public const float TemperatureChangeSpeed = 0.1f;

    /// <summary>Share of the car's steer angle; negative steers the other way.</summary>
    public float SteerPercent;

    public bool DriveWheel;

    /// <summary>N·m at full brake; also the hand-brake torque.</summary>
    public float MaxBrakeTorque;

    public bool HandBrakeWheel;

    /// <summary>The visible wheel, moved to the collider's pose; below this object.</summary>
    public Transform? WheelView;

    /// <summary>Optional caliper that steers but does not spin.</summary>
    public Transform? BrakeSupport;

    /// <summary>Degrees the model bends for damage equal to the whole initial health.</summary>
    public float MaxVisualDamageAngle = 5f;

    public float CurrentForwardSlip { get; private set; }
    public float CurrentSidewaysSlip { get; private set; }

    /// <summary>0 to 1: how far the tyre is past its grip peak.</summary>
    public float SlipNormalized { get; private set; }

    /// <summary>0 to 1, rising while the tyre slides.</summary>
    public float WheelTemperature { get; private set; }

    /// <summary>World position of the last ground contact; kept while airborne.</summary>
    public Vector3 HitPoint { get; private set; }

    /// <summary>Leaves no tyre trail while set.</summary>
    public bool StopEmitFX { get; set; }

    private GroundConfig? _CurrentGroundConfig;

    /// <summary>The direct children of the model, which take the damage bend.</summary>
    public Transform[] ViewChilds = [];

    public WheelCollider WheelCollider = null!;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public VehicleController Vehicle = null!;
    public WheelHit Hit;

    public float RPM => WheelCollider.Rpm;
    public float CurrentMaxSlip => MathF.Max(CurrentForwardSlip, CurrentSidewaysSlip);
    public bool HasForwardSlip => CurrentForwardSlip > WheelCollider.ForwardFriction.AsymptoteSlip;
    public bool HasSideSlip => CurrentSidewaysSlip > WheelCollider.SidewaysFriction.AsymptoteSlip;
    public WheelHit GetHit => Hit;
    public bool IsGrounded => !IsDead && WheelCollider.IsGrounded;
    public float Radius => WheelCollider.Radius;
    public bool IsSteeringWheel => !Scalar.Approximately(SteerPercent, 0f);
    public GroundConfig? DefaultGroundConfig => GroundDetection.GetDefaultGroundConfig;

    /// <summary>Setting a new surface gives its stiffness to both friction curves; none leaves them as they are.</summary>
    public GroundConfig? CurrentGroundConfig
    {
        get => _CurrentGroundConfig;
        set
        {
            if (ReferenceEquals(value, _CurrentGroundConfig)) return;
            _CurrentGroundConfig = value;
            if (value is null) return;
            WheelCollider.ForwardFriction = WheelCollider.ForwardFriction with { Stiffness = value.WheelStiffness };
            WheelCollider.SidewaysFriction = WheelCollider.SidewaysFriction with { Stiffness = value.WheelStiffness };
        }
    }

    protected override void Awake()
    {
        // Found first, so even an inert wheel answers what its collider reports.
        WheelCollider = GetComponent<WheelCollider>()!;
        // Outside a driving scene (a menu backdrop) the wheel stays inert.
        if (GameController.Instance is null)
        {
            Enabled = false;
            return;
        }
        Vehicle = GetComponentInParent<VehicleController>()!;
        if (Vehicle is null)
        {
            Log.Error("[Wheel] Parents without CarController");
            Destroy(this);
            return;
        }
        WheelCollider.ConfigureVehicleSubsteps(40f, 13, 8);
        InitDamageObject();
        if (WheelView is { } view)
        {
            ViewChilds = new Transform[view.ChildCount];
            for (int i = 0; i < ViewChilds.Length; i++) ViewChilds[i] = view.GetChild(i);
        }
        Vehicle.ResetVehicleAction += OnResetAction;
    }

    protected override void OnDestroy()
    {
        if (Vehicle.Exists()) Vehicle.ResetVehicleAction -= OnResetAction;
    }

    public void SetMotorTorque(float motorTorque, bool forceSetTroque = false)
    {
        if (DriveWheel || forceSetTroque) WheelCollider.MotorTorque = motorTorque;
    }

    /// <param name="brakeTorque">0 to 1 of <see cref="MaxBrakeTorque"/>.</param>
    public void SetBrakeTorque(float brakeTorque) => WheelCollider.BrakeTorque = MaxBrakeTorque * brakeTorque;

    /// <summary>Replaces any brake torque set before in the same step.</summary>
    public void SetHandBrake(bool handBrake) => WheelCollider.BrakeTorque = HandBrakeWheel && handBrake ? MaxBrakeTorque : 0f;

    /// <param name="steerAngle">Degrees; positive turns right.</param>
    public void SetSteerAngle(float steerAngle)
    {
        if (IsSteeringWheel) WheelCollider.SteerAngle = SteerPercent * steerAngle;
    }

    protected override void FixedUpdate()
    {
        GroundConfig? config;
        float temperatureTarget;
        if (WheelCollider.GetGroundHit(out Hit))
        {
            // Running averages that halve the weight of older steps.
            CurrentForwardSlip = (CurrentForwardSlip + MathF.Abs(Hit.ForwardSlip)) * 0.5f;
            CurrentSidewaysSlip = (CurrentSidewaysSlip + MathF.Abs(Hit.SidewaysSlip)) * 0.5f;
            HitPoint = Hit.Point;

            var forward = WheelCollider.ForwardFriction;
            var sideways = WheelCollider.SidewaysFriction;
            float f = Scalar.Clamp01((CurrentForwardSlip - forward.ExtremumSlip) / (forward.AsymptoteSlip - forward.ExtremumSlip));
            // Sideways the share starts at the asymptote slip, not at the extremum.
            float s = Scalar.Clamp01((CurrentSidewaysSlip - sideways.AsymptoteSlip) / (sideways.AsymptoteSlip - sideways.ExtremumSlip));
            SlipNormalized = f > s ? f : s;

            var entity = GroundDetection.GetGroundEntity(Hit.Collider!.SceneObject);
            config = GroundDetection.GetDefaultGroundConfig;
            if (entity is not null) config = entity.GetGroundConfig(Hit.Point);
            temperatureTarget = HasForwardSlip || HasSideSlip ? 1f : 0f;
        }
        else
        {
            ClearSlips();
            config = GroundDetection.GetDefaultGroundConfig;
            temperatureTarget = 0f;
        }
        CurrentGroundConfig = config;
        WheelTemperature = Scalar.MoveTowards(WheelTemperature, temperatureTarget, TemperatureChangeSpeed * Time.FixedDeltaTime);
    }

    protected override void Update()
    {
        if (!Vehicle.VehicleIsVisible) return;
        WheelCollider.GetWorldPose(out Position, out Rotation);
        WheelView?.SetPositionAndRotation(Position, Rotation);
        if (BrakeSupport is { } support) support.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, WheelCollider.SteerAngle, 0f);
    }

    /// <summary>Takes the damage, then bends the model a little further for it, also once dead.</summary>
    public override void SetDamage(float damage)
    {
        float taken = GetClampedDamage(damage);
        base.SetDamage(taken);
        // Without an initial health the bend has no scale.
        if (!(InitHealth > 0f)) return;
        var bend = Engine.Mathematics.Rotation.AngleAxis(MaxVisualDamageAngle * taken / InitHealth, Vector3.UnitY);
        foreach (var child in ViewChilds)
            if (child.SceneObject.Exists()) child.LocalRotation *= bend;
    }

    /// <summary>The wheel comes off: it stops working and rolls away as a body of its own.</summary>
    public override void DoDeath()
    {
        base.DoDeath();
        ClearSlips();
        Hit = default;
        Enabled = false;
        WheelCollider.Enabled = false;
        // It leaves with the speed its mount had, rather than stopping dead in the air.
        var velocity = Vehicle.RB.Exists() ? Vehicle.RB.GetPointVelocity(Transform.Position) : Vector3.Zero;
        Transform.SetParent(null, worldPositionStays: true);
        WheelView?.SceneObject.GetComponentInChildren<MeshCollider>(includeInactive: true)?.Enabled = true;
        var body = SceneObject.AddComponent<Rigidbody>();
        body.Mass = WheelCollider.Mass;
        body.Velocity = velocity;
    }

    public void OnResetAction()
    {
        ClearSlips();
        CurrentGroundConfig = DefaultGroundConfig;
    }

    private void ClearSlips()
    {
        CurrentForwardSlip = 0f;
        CurrentSidewaysSlip = 0f;
        SlipNormalized = 0f;
    }
}
