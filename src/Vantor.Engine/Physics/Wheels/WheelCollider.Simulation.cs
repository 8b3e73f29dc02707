using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

// The wheel's part of a vehicle step: where its ground is, and its suspension and tyre forces per tyre step.
public sealed partial class WheelCollider
{
    // Slip is measured against at least this speed, so it stays finite when the wheel stands.
    private const float SlipSpeedFloor = 1f;

    // Below this contact speed for HoldDelay seconds, the tyre holds its contact point instead.
    private const float HoldSpeed = 0.1f;
    private const float HoldDelay = 0.1f;

    // Seconds in which a held tyre pulls back the distance it has crept.
    private const float HoldRecovery = 0.1f;

    /// <summary>Below this speed, m/s, a contact counts as standing still, for a vehicle to go to rest.</summary>
    internal const float RestSpeed = 0.01f;

    // How far, in metres, the ground under a resting wheel may have been carried before the wheel looks again.
    private const float RestGroundDrift = 0.001f;

    private WheelSubsteps? _substeps;
    private float _sprungMass;
    private bool _grounded;
    private WheelHit _hit;
    private float _spin;
    private float _spinAngle;
    private float _shownCompression;

    // Set by the probe, for the tyre steps of one physics step.
    private Vector3 _up, _forward, _side;
    private Vector3 _toMount, _toContact, _toApplication;
    private Vector3 _groundVelocity;
    private RigidBody? _groundBody;
    private float _compression;
    private float _massForward, _massSide;
    private Vector3 _armForward, _armSide, _turnForward, _turnSide;
    private float _upAlongNormal;

    // What stays the same over the tyre steps of one physics step, worked out once before them.
    private float _inertia;
    private float _motorStep, _dampingDivisor, _brakeStep;
    private float _weight, _springTarget;
    private JointSpring _spring;
    private WheelFrictionCurve _forwardCurve, _sideCurve;
    private float _forwardPeak, _sidePeak;

    // Gathered over the tyre steps.
    private float _loadSum;
    private Vector3 _impulseSum;

    private float _holdTime;
    private float _creepForward, _creepSide;

    // Whether the tyre held its contact point in every tyre step of the physics step, its grip never running out.
    // A brake or rolling resistance too weak to lock the wheel still counts: a body standing on its tyres and on
    // something else (a trailer on its support leg) is held by that, and one that rolls is not standing anyway.
    private bool _heldFast;

    private RestNote _rest;

    /// <summary>What the wheel was asked and stood on when its vehicle went to rest: any change wakes the vehicle.</summary>
    private struct RestNote
    {
        public float BrakeTorque, SteerAngle;
        public WheelFrictionCurve Forward, Sideways;
        public Collider? Ground;
        public PhysicsBody? GroundBody;
        public int GroundVersion;
        public Vector3 GroundPosition;
        public Quaternion GroundRotation;
        public Vector3 Point;
    }

    internal WheelVehicle? Vehicle { get; set; }

    /// <summary>On the ground, held fast by its tyre in the last step, undriven, on ground that stands still.</summary>
    internal bool HeldFast => _grounded && _heldFast && MotorTorque == 0f && _groundVelocity.LengthSquared() < RestSpeed * RestSpeed;
    internal WheelSubsteps? Substeps => _substeps;
    internal Vector3 Mount { get; private set; }

    private float SpinInertia => 0.5f * _mass * _radius * _radius;

    internal void SetSprungMass(float mass) => _sprungMass = mass;

    /// <summary>The wheel leaves the ground: no contact, full extension.</summary>
    internal void Lift()
    {
        _grounded = false;
        _hit = default;
        _groundBody = null;
        _shownCompression = 0f;
        _holdTime = 0f;
        _creepForward = _creepSide = 0f;
        _heldFast = false;
    }

    /// <summary>Finds the ground under the mount and readies the tyre steps; the body is at its pose before the step.</summary>
    internal void Probe(PhysicsBody own, Vector3 centerOfMass, Vector3 velocity, Vector3 angularVelocity, float dt)
    {
        var t = Transform;
        var frame = t.Rotation;
        Mount = t.Position;
        _up = Vector3.Transform(Vector3.UnitY, frame);
        var wheelFrame = frame * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        if (!WheelGround.Find(own, Mount, wheelFrame, _up, _radius, 0.5f * _width, _suspensionDistance, out var ground))
        {
            Lift();
            return;
        }

        _grounded = true;
        _compression = ground.Compression;
        var normal = ground.Normal;
        var rolling = Vector3.Transform(Vector3.UnitZ, wheelFrame);
        _forward = rolling - normal * Vector3.Dot(rolling, normal);
        _forward = _forward.LengthSquared() > 1e-8f
            ? Vector3.Normalize(_forward)
            : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelFrame), normal));
        _side = Vector3.Cross(normal, _forward);
        _upAlongNormal = Vector3.Dot(_up, normal);

        _toMount = Mount - centerOfMass;
        _toContact = ground.Point - centerOfMass;
        _toApplication = _toContact + _up * ForceAppPointDistance;
        _groundBody = ground.Body;
        _groundVelocity = ground.Body is { } body
            ? (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, ground.Point - (Vector3)body.Position)
            : Vector3.Zero;

        // Torque arms of a push along each tyre direction, and the spin they give the body; their masses come later,
        // once every wheel of the body is known.
        var inverseInertia = own.Jitter.Data.InverseInertiaWorld;
        _armForward = Vector3.Cross(_toApplication, _forward);
        _armSide = Vector3.Cross(_toApplication, _side);
        _turnForward = JitterMath.Transform(_armForward, inverseInertia);
        _turnSide = JitterMath.Transform(_armSide, inverseInertia);

        _hit = new WheelHit { Point = ground.Point, Normal = normal, ForwardDir = _forward, SidewaysDir = _side, Collider = ground.Collider };
        _loadSum = 0f;
        _impulseSum = Vector3.Zero;

        // A tyre that has stood still for a moment holds its place; moving on starts the slip model again.
        var contact = velocity + Vector3.Cross(angularVelocity, _toContact) - _groundVelocity;
        bool still = MathF.Abs(Vector3.Dot(contact, _forward)) < HoldSpeed && MathF.Abs(Vector3.Dot(contact, _side)) < HoldSpeed
            && MathF.Abs(_spin * _radius) < HoldSpeed;
        if (still) _holdTime += dt;
        else
        {
            _holdTime = 0f;
            _creepForward = _creepSide = 0f;
        }
    }

    /// <summary>
    /// The mass this tyre may stop along each of its directions. Every tyre pushes at once, from the same body
    /// motion, so each takes its own effective mass divided by how much all the grounded tyres' pushes together move
    /// its contact: then no sum of their pushes overshoots, whatever order the wheels come in.
    /// </summary>
    internal void ShareMass(List<WheelCollider> wheels, float inverseMass)
    {
        float forward = 0f, side = 0f;
        foreach (var other in wheels)
        {
            if (!other._grounded) continue;
            forward += Reach(_forward, _armForward, other, inverseMass);
            side += Reach(_side, _armSide, other, inverseMass);
        }
        _massForward = 1f / forward;
        _massSide = 1f / side;
    }

    // How much unit pushes along the other tyre's two directions move this contact along one direction.
    private static float Reach(Vector3 direction, Vector3 arm, WheelCollider other, float inverseMass) =>
        MathF.Abs(Vector3.Dot(direction, other._forward) * inverseMass + Vector3.Dot(arm, other._turnForward))
        + MathF.Abs(Vector3.Dot(direction, other._side) * inverseMass + Vector3.Dot(arm, other._turnSide));

    /// <summary>
    /// Readies the tyre steps of <paramref name="h"/> seconds under <paramref name="gravity"/>: the parts of the spin,
    /// spring and grip that the steps share. The friction curves are read here, so a change acts from the next step.
    /// </summary>
    internal void PrepareTyreSteps(float h, float gravity)
    {
        float inertia = SpinInertia;
        _inertia = inertia;
        _heldFast = _grounded && _holdTime >= HoldDelay;
        _motorStep = MotorTorque * h / inertia;
        _dampingDivisor = 1f + _wheelDampingRate * h / inertia;
        _brakeStep = MathF.Abs(BrakeTorque) * h / inertia;
        _spring = _suspensionSpring;
        _weight = _sprungMass * gravity * _up.Y;
        _springTarget = _spring.TargetPosition * _suspensionDistance;
        _forwardCurve = ForwardFriction;
        _sideCurve = SidewaysFriction;
        _forwardPeak = _forwardCurve.Peak;
        _sidePeak = _sideCurve.Peak;
    }

    /// <summary>
    /// One tyre step of <paramref name="h"/> seconds: forces from the predicted body motion, added to the impulse and
    /// angular impulse the vehicle gives the body once every wheel has had its say.
    /// </summary>
    internal void TyreStep(Vector3 velocity, Vector3 angularVelocity, float h, ref Vector3 impulseSum, ref Vector3 angularImpulseSum)
    {
        // Lifted clear of the ground since the step began.
        if (_compression < 0f)
        {
            _heldFast = false;
            SpinFree();
            return;
        }

        float load = _weight + _spring.Spring * (_compression - _springTarget) + _spring.Damper * CompressionSpeed(velocity, angularVelocity);
        load = MathF.Max(load, 0f);

        var contact = velocity + Vector3.Cross(angularVelocity, _toContact) - _groundVelocity;
        float vx = Vector3.Dot(contact, _forward);
        float vy = Vector3.Dot(contact, _side);
        float fx, fy;
        if (_holdTime < HoldDelay) Slide(vx, vy, load, h, out fx, out fy);
        else Hold(vx, vy, load, h, out fx, out fy);

        var impulse = (_up * load + _forward * fx + _side * fy) * h;
        impulseSum += impulse;
        angularImpulseSum += Vector3.Cross(_toApplication, impulse);
        _loadSum += load;
        _impulseSum += impulse;
    }

    /// <summary>
    /// How far a held tyre has crept over the last tyre step. Measured for every wheel from the same body motion,
    /// before any of them pushes, so the distances agree with one rigid motion and the wheels never pull apart.
    /// </summary>
    internal void Creep(Vector3 velocity, Vector3 angularVelocity, float h)
    {
        if (_holdTime < HoldDelay) return;
        var contact = velocity + Vector3.Cross(angularVelocity, _toContact) - _groundVelocity;
        _creepForward += (Vector3.Dot(contact, _forward) - _spin * _radius) * h;
        _creepSide += Vector3.Dot(contact, _side) * h;
    }

    /// <summary>Moves the suspension with the body's motion over a tyre step.</summary>
    internal void Travel(Vector3 velocity, Vector3 angularVelocity, float h) => _compression += CompressionSpeed(velocity, angularVelocity) * h;

    // The mount closing on the ground plane, measured along the suspension: a body gliding along the ground while
    // slightly pitched does not press its springs, however fast it goes.
    private float CompressionSpeed(Vector3 velocity, Vector3 angularVelocity) =>
        -Vector3.Dot(velocity + Vector3.Cross(angularVelocity, _toMount) - _groundVelocity, _hit.Normal) / _upAlongNormal;

    // The slip model: grip from the curves, combined in a friction ellipse, never more than would reverse the slip.
    private void Slide(float vx, float vy, float load, float h, out float fx, out float fy)
    {
        Slips(vx, vy, out float forwardSlip, out float sidewaysSlip);
        fx = -Mathematics.Scalar.Sign(forwardSlip) * _forwardCurve.Evaluate(forwardSlip) * load;
        fy = -Mathematics.Scalar.Sign(sidewaysSlip) * _sideCurve.Evaluate(sidewaysSlip) * load;
        LimitToEllipse(ref fx, ref fy, _forwardPeak * load, _sidePeak * load);

        // The slip stops with the wheel's spin as the brake leaves it: a brake that holds the wheel still keeps its
        // inertia out of it, so the tyre can stop the car, not just spin the wheel.
        float inertia = _inertia;
        float spin = (_spin + _motorStep) / _dampingDivisor;
        float resistance = (MathF.Abs(BrakeTorque) + _rollingResistance * load * _radius) * h;
        float maxForward = MathF.Abs(StoppingImpulse(0f, vx, spin, resistance)) / h;
        fx = Mathematics.Scalar.Clamp(fx, -maxForward, maxForward);
        float maxSide = MathF.Abs(vy) * _massSide / h;
        fy = Mathematics.Scalar.Clamp(fy, -maxSide, maxSide);

        _spin = Resist(spin - fx * h * _radius / inertia, resistance / inertia);
    }

    // The forward impulse that brings the contact to the target speed relative to the tyre's surface: with the wheel
    // locked if the brake can hold it there, else against the brake slipping at full torque.
    private float StoppingImpulse(float target, float vx, float spin, float resistance)
    {
        float inertia = _inertia;
        float locked = _massForward * (target - vx);
        float needed = locked * _radius - inertia * spin;
        return MathF.Abs(needed) <= resistance
            ? locked
            : (target - (vx - spin * _radius) + MathF.CopySign(resistance, needed) * _radius / inertia) / (1f / _massForward + _radius * _radius / inertia);
    }

    // Standing still: the contact is held by a velocity constraint that also pulls back what it crept, within the
    // grip; a brake that can hold the wheel locks it, one that cannot only slows it while the tyre rolls.
    private void Hold(float vx, float vy, float load, float h, out float fx, out float fy)
    {
        float inertia = _inertia;
        float spin = (_spin + _motorStep) / _dampingDivisor;
        float resistance = (MathF.Abs(BrakeTorque) + _rollingResistance * load * _radius) * h;

        float forward = StoppingImpulse(-_creepForward / HoldRecovery, vx, spin, resistance);
        float side = _massSide * (-_creepSide / HoldRecovery - vy);

        fx = forward / h;
        fy = side / h;
        bool slipped = LimitToEllipse(ref fx, ref fy, _forwardPeak * load, _sidePeak * load);
        float needed = fx * h * _radius - inertia * spin;
        float brake = Mathematics.Scalar.Clamp(needed, -resistance, resistance);
        if (slipped) _heldFast = false;
        _spin = spin + (brake - fx * h * _radius) / inertia;
    }

    /// <summary>A tyre step with nothing under the tyre, readied by <see cref="PrepareTyreSteps"/>.</summary>
    internal void SpinFree() => _spin = Resist((_spin + _motorStep) / _dampingDivisor, _brakeStep);

    // Slip ratio against the road speed, and slip angle in radians, both finite when the wheel stands.
    private void Slips(float vx, float vy, out float forwardSlip, out float sidewaysSlip)
    {
        float denominator = MathF.Max(MathF.Abs(vx), SlipSpeedFloor);
        forwardSlip = (vx - _spin * _radius) / denominator;
        sidewaysSlip = MathF.Atan(vy / denominator);
    }

    /// <summary>
    /// Sums up the tyre steps: the mean suspension force, the slips of the motion they leave, the pose, and the
    /// push back on the ground.
    /// </summary>
    internal void FinishStep(float dt, int steps, Vector3 velocity, Vector3 angularVelocity)
    {
        _spinAngle = Mathematics.Scalar.Repeat(_spinAngle + _spin * dt, 2f * MathF.PI);
        if (!_grounded) return;
        var contact = velocity + Vector3.Cross(angularVelocity, _toContact) - _groundVelocity;
        Slips(Vector3.Dot(contact, _forward), Vector3.Dot(contact, _side), out _hit.ForwardSlip, out _hit.SidewaysSlip);
        _hit.Force = _loadSum / steps;
        _shownCompression = Mathematics.Scalar.Clamp(_compression, 0f, _suspensionDistance);
        if (_groundBody is { MotionType: MotionType.Dynamic } ground) ground.ApplyImpulse(-_impulseSum, _hit.Point);
    }

    /// <summary>A sleeping body rests: grounded wheels stand with it, so they stop and slip no more.</summary>
    internal void Rest(float dt)
    {
        if (_grounded)
        {
            _spin = 0f;
            _hit.ForwardSlip = _hit.SidewaysSlip = 0f;
        }
        else
        {
            PrepareTyreSteps(dt, 0f);
            SpinFree();
        }
    }

    /// <summary>Notes what the wheel is asked and stands on, as its vehicle goes to rest.</summary>
    internal void NoteRest()
    {
        var ground = _grounded ? _hit.Collider : null;
        var body = ground?.Body;
        _rest = new RestNote
        {
            BrakeTorque = BrakeTorque,
            SteerAngle = SteerAngle,
            Forward = ForwardFriction,
            Sideways = SidewaysFriction,
            Ground = ground,
            GroundBody = body,
            GroundVersion = body?.Version ?? 0,
            GroundPosition = body?.Jitter.Position ?? default,
            GroundRotation = body?.Jitter.Orientation ?? Quaternion.Identity,
            Point = _hit.Point,
        };
    }

    /// <summary>
    /// Whether the wheel of a resting vehicle is asked for anything new (drive, brake, steering, grip) or its ground
    /// has moved, been moved, rebuilt or taken away since <see cref="NoteRest"/>.
    /// </summary>
    internal bool StirredSinceRest()
    {
        ref var rest = ref _rest;
        if (MotorTorque != 0f || BrakeTorque != rest.BrakeTorque || SteerAngle != rest.SteerAngle
            || !Same(ForwardFriction, rest.Forward) || !Same(SidewaysFriction, rest.Sideways)) return true;
        if (rest.Ground is not { } ground) return false;
        if (!ground.IsActiveAndEnabled || ground.Body != rest.GroundBody || rest.GroundBody is not { } body || body.Version != rest.GroundVersion) return true;
        var jitter = body.Jitter;
        if (jitter.MotionType == MotionType.Static) return false;
        Vector3 position = jitter.Position;
        Quaternion rotation = jitter.Orientation;
        var carried = position + Vector3.Transform(rest.Point - rest.GroundPosition, rotation * Quaternion.Conjugate(rest.GroundRotation));
        var moving = (Vector3)jitter.Velocity + Vector3.Cross(jitter.AngularVelocity, rest.Point - position);
        return Vector3.DistanceSquared(carried, rest.Point) > RestGroundDrift * RestGroundDrift || moving.LengthSquared() >= RestSpeed * RestSpeed;
    }

    private static bool Same(in WheelFrictionCurve a, in WheelFrictionCurve b) =>
        a.ExtremumSlip == b.ExtremumSlip && a.ExtremumValue == b.ExtremumValue && a.AsymptoteSlip == b.AsymptoteSlip
        && a.AsymptoteValue == b.AsymptoteValue && a.Stiffness == b.Stiffness;

    // Friction that slows the spin toward zero by at most the given amount, never past it.
    private static float Resist(float spin, float amount) => MathF.Abs(spin) <= amount ? 0f : spin - MathF.Sign(spin) * amount;

    // How far a force pair lies out on the friction ellipse: 1 on it; no grip at all allows no force.
    private static float Ellipse(float x, float y, float limitX, float limitY)
    {
        float ex = limitX > 0f ? x / limitX : x == 0f ? 0f : float.PositiveInfinity;
        float ey = limitY > 0f ? y / limitY : y == 0f ? 0f : float.PositiveInfinity;
        return ex * ex + ey * ey;
    }

    /// <returns>Whether the pair had to be cut back: the grip ran out.</returns>
    private static bool LimitToEllipse(ref float x, ref float y, float limitX, float limitY)
    {
        bool cut = false;
        if (!(limitX > 0f)) (x, cut) = (0f, cut || x != 0f);
        if (!(limitY > 0f)) (y, cut) = (0f, cut || y != 0f);
        float e = Ellipse(x, y, limitX, limitY);
        if (!(e > 1f)) return cut;
        float scale = 1f / MathF.Sqrt(e);
        x *= scale;
        y *= scale;
        return true;
    }
}
