using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// Anti-lock brakes, traction control and stability control, as the player chose them (<see cref="Level"/>). Each
/// physics step, after the car has set its drive and brake torques, they read every wheel's slip, load and ground
/// grip from its last contact and trim those torques; at level 0 they touch nothing.
/// </summary>
public sealed class DrivingAssists
{
    public const int Off = 0;

    /// <summary>Anti-lock brakes and traction control.</summary>
    public const int AntiLockAndTraction = 1;

    /// <summary>Also stability control.</summary>
    public const int Stability = 2;

    /// <summary>Standard gravity, m/s², for the yaw rate the tyres can carry.</summary>
    private const float Gravity = 9.81f;

    private int _level;

    /// <summary>Whether <paramref name="value"/> is one of the levels.</summary>
    public static bool IsLevel(int value) => value is >= Off and <= Stability;

    /// <summary>0 off, 1 anti-lock brakes and traction control, 2 also stability control.</summary>
    public int Level
    {
        get => _level;
        set => _level = IsLevel(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Assists run from 0 (off) to 2.");
    }

    /// <summary>m/s below which the brakes may lock, so the car stops and stays stopped.</summary>
    public float AntiLockMinSpeed = 2f;

    /// <summary>Share of the tyre's peak grip torque a brake or drive may reach at most.</summary>
    public float PeakTorqueShare = 1f;

    /// <summary>Where between the peak slip (0) and the sliding slip (1) of its curve a wheel counts as locking or spinning.</summary>
    public float SlipLimitShare = 0.25f;

    /// <summary>The torque share a wheel keeps each step it is past its slip limit.</summary>
    public float ReleaseFactor = 0.6f;

    /// <summary>Share of the peak torque given back per second once the wheel is below its peak slip again.</summary>
    public float ReapplyRate = 2.5f;

    /// <summary>The least share of its peak a cornering tyre may still brake with.</summary>
    public float MinBrakeShareCornering = 0.3f;

    /// <summary>m/s above which stability control watches the yaw.</summary>
    public float StabilityMinSpeed = 5f;

    /// <summary>Radians per second of unasked yaw the car may have before stability control brakes.</summary>
    public float YawRateTolerance = 0.08f;

    /// <summary>Share of a wheel's full brake torque per radian per second of unasked yaw.</summary>
    public float YawBrakeGain = 8f;

    /// <summary>Share of the surface's grip the yaw rate asked for may use.</summary>
    public float YawGripShare = 0.85f;

    /// <summary>Seconds the dashboard lamp stays lit after an intervention, so a short one is seen.</summary>
    public float LampHoldTime = 0.4f;

    /// <summary>The assist that intervened last, while the lamp is lit; <see cref="AssistKind.None"/> otherwise.</summary>
    public AssistKind Lamp => _lampTimer > 0f ? _lampKind : AssistKind.None;

    /// <summary>The yaw rate stability control last aimed at, radians per second; positive turns right.</summary>
    public float TargetYawRate { get; private set; }

    private float[] _brakeShare = [];
    private float[] _driveShare = [];
    private bool[] _left = [];
    private float _wheelbase;
    private AssistKind _lampKind;
    private float _lampTimer;

    /// <summary>Sizes the per-wheel state and measures the wheelbase from where the wheels hang.</summary>
    public void Awake(CarController car)
    {
        var wheels = car.Wheels;
        _brakeShare = new float[wheels.Length];
        _driveShare = new float[wheels.Length];
        _left = new bool[wheels.Length];
        Array.Fill(_brakeShare, PeakTorqueShare);
        Array.Fill(_driveShare, PeakTorqueShare);
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            var mount = car.Transform.InverseTransformPoint(wheel.Transform.Position);
            _left[i] = mount.X < 0f;
            float z = mount.Z;
            if (wheel.IsSteeringWheel) { front += z; fronts++; }
            else { rear += z; rears++; }
        }
        // A car without both axles gets a common car's wheelbase, so the yaw it is asked for stays finite.
        _wheelbase = fronts > 0 && rears > 0 ? MathF.Max(front / fronts - rear / rears, 0.5f) : 2.5f;
    }

    /// <summary>Trims this step's brake and drive torques; called by the car after its brake logic.</summary>
    public void FixedUpdate(CarController car)
    {
        if (_level == Off) return;
        float dt = Time.FixedDeltaTime;
        _lampTimer = MathF.Max(_lampTimer - dt, 0f);
        if (_level >= Stability) StabilityControl(car);
        var wheels = car.Wheels;
        bool handBrake = car.InHandBrake;
        // Braking slip counts against the way the car goes.
        float direction = car.VehicleDirection < 0 ? -1f : 1f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsActiveAndEnabled || !wheel.WheelCollider.GetGroundHit(out var hit)) continue;
            // The hand brake locks its wheels on purpose.
            if (!handBrake && car.CurrentSpeed > AntiLockMinSpeed) AntiLock(wheel, hit, direction, ref _brakeShare[i], dt);
        }
        Traction(car, dt);
    }

    // Brake torque held under what the tyre can take on this ground, backed off while the wheel locks.
    private void AntiLock(Wheel wheel, in WheelHit hit, float direction, ref float share, float dt)
    {
        var collider = wheel.WheelCollider;
        float demand = collider.BrakeTorque;
        if (!(demand > 0f))
        {
            share = PeakTorqueShare;
            return;
        }
        share = NextShare(share, hit.ForwardSlip * direction, collider.ForwardFriction, dt);
        // A tyre that is cornering keeps the grip the corner takes: braking gets what is left of the friction ellipse.
        var sideways = collider.SidewaysFriction;
        float cornering = sideways.Peak > 0f ? Scalar.Clamp01(sideways.Evaluate(hit.SidewaysSlip) / sideways.Peak) : 0f;
        float left = MathF.Max(MathF.Sqrt(1f - cornering * cornering), MinBrakeShareCornering);
        float allowed = share * left * PeakTorque(collider, hit);
        if (demand <= allowed) return;
        collider.BrakeTorque = allowed;
        Light(AssistKind.AntiLock);
    }

    /// <summary>
    /// Drive torque held under what the drive wheel with the least grip can pass to its ground, backed off while it
    /// spins. The engine's torque is cut for every drive wheel alike, as through a differential: cutting only the
    /// spinning wheel would push the car round with the other one.
    /// </summary>
    private void Traction(CarController car, float dt)
    {
        var wheels = car.Wheels;
        float allowed = float.PositiveInfinity;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            var collider = wheel.WheelCollider;
            if (!wheel.DriveWheel || !wheel.IsActiveAndEnabled || !collider.GetGroundHit(out var hit)) continue;
            float torque = collider.MotorTorque;
            if (torque == 0f)
            {
                _driveShare[i] = PeakTorqueShare;
                continue;
            }
            // A wheel spun by its drive slips against the way the torque turns it.
            float slip = -hit.ForwardSlip * MathF.Sign(torque);
            _driveShare[i] = NextShare(_driveShare[i], slip, collider.ForwardFriction, dt);
            allowed = MathF.Min(allowed, _driveShare[i] * PeakTorque(collider, hit));
        }
        bool cut = false;
        foreach (var wheel in wheels)
        {
            var collider = wheel.WheelCollider;
            if (!wheel.DriveWheel || !collider.IsGrounded || MathF.Abs(collider.MotorTorque) <= allowed) continue;
            collider.MotorTorque = MathF.CopySign(allowed, collider.MotorTorque);
            cut = true;
        }
        if (cut) Light(AssistKind.Traction);
    }

    /// <summary>The slip past which a tyre with this curve counts as locking or spinning.</summary>
    public float SlipLimit(in WheelFrictionCurve curve) => curve.ExtremumSlip + SlipLimitShare * (curve.AsymptoteSlip - curve.ExtremumSlip);

    // Past the limit the share drops at once; below the peak it climbs back to its ceiling.
    private float NextShare(float share, float slip, in WheelFrictionCurve curve, float dt)
    {
        if (slip > SlipLimit(curve)) return share * ReleaseFactor;
        if (slip < curve.ExtremumSlip) return MathF.Min(share + ReapplyRate * dt, PeakTorqueShare);
        return share;
    }

    // The torque at the tyre's best grip under its present load, the ground's stiffness included.
    private static float PeakTorque(WheelCollider collider, in WheelHit hit) => collider.ForwardFriction.Peak * hit.Force * collider.Radius;

    /// <summary>
    /// Compares the yaw rate with the one the driver's steering asks for at this speed, within what the ground can
    /// carry, and while the car turns further than that (its tail coming round) brakes the outer front wheel: the
    /// drag on that side turns it back.
    /// </summary>
    private void StabilityControl(CarController car)
    {
        TargetYawRate = 0f;
        float speed = car.CurrentSpeed;
        if (car.InHandBrake || car.VehicleDirection != 1 || speed < StabilityMinSpeed || !car.VehicleIsGrounded) return;

        var steer = car.Steer;
        float driver = car.HorizontalControl * steer.MaxSteerAngle;
        if (steer.EnableSteerLimit) driver *= steer.SteerLimitCurve.Evaluate(speed);
        float asked = speed * MathF.Tan(driver * (MathF.PI / 180f)) / _wheelbase;
        float grip = YawGripShare * MeanGrip(car) * Gravity / speed;
        asked = Scalar.Clamp(asked, -grip, grip);
        TargetYawRate = asked;

        // Only yaw beyond the asked rate, or against it, is the car's own; less is the nose running wide.
        float yaw = car.RB.AngularVelocity.Y;
        float excess = yaw > asked ? MathF.Max(yaw - MathF.Max(asked, 0f), 0f) : MathF.Min(yaw - MathF.Min(asked, 0f), 0f);
        if (MathF.Abs(excess) <= YawRateTolerance) return;
        // Braking a wheel on one side turns the car toward that side: brake on the side away from the excess.
        bool brakeLeft = excess > 0f;
        float share = Scalar.Clamp01((MathF.Abs(excess) - YawRateTolerance) * YawBrakeGain);
        var wheels = car.Wheels;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsSteeringWheel || _left[i] != brakeLeft || !wheel.IsGrounded) continue;
            var collider = wheel.WheelCollider;
            collider.BrakeTorque = MathF.Max(collider.BrakeTorque, share * wheel.MaxBrakeTorque);
        }
        Light(AssistKind.Stability);
    }

    // The mean peak grip, per unit of load, of the wheels on the ground.
    private static float MeanGrip(CarController car)
    {
        float sum = 0f;
        int count = 0;
        foreach (var wheel in car.Wheels)
        {
            if (!wheel.IsGrounded) continue;
            sum += wheel.WheelCollider.SidewaysFriction.Peak;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    private void Light(AssistKind kind)
    {
        // Stability control outranks the others while it lasts.
        if (_lampTimer > 0f && _lampKind == AssistKind.Stability && kind != AssistKind.Stability) return;
        _lampKind = kind;
        _lampTimer = LampHoldTime;
    }
}
