using System.Numerics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>The rigid body's part of each physics step and of each drawn frame.</summary>
public sealed partial class Rigidbody
{
    internal void Attach(PhysicsBody body)
    {
        Body = body;
        if (!_isKinematic || _velocity != Vector3.Zero) body.Jitter.Velocity = _velocity;
        if (!_isKinematic || _angularVelocity != Vector3.Zero) body.Jitter.AngularVelocity = _angularVelocity;
        _lastGoodPosition = body.Jitter.Position;
        _lastGoodOrientation = body.Jitter.Orientation;
        ResetHistory();
    }

    internal void Detach()
    {
        Body = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _linearAcceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _moveTarget = null;
        _rotationTarget = null;
        _moving = false;
        _movedLastStep = false;
    }

    internal void BeforeStep(float dt)
    {
        var body = Body!;
        if (Transform.PoseVersion != body.SyncedPoseVersion)
        {
            PhysicsWorld.MarkBodyOrderDirty(); // the move may have been a new parent
            if (JitterMath.IsFinite(Transform.Position) && JitterMath.IsFinite(Transform.Rotation))
            {
                body.PullFromFrame();
                ResetHistory();
            }
            else ResetToLastGoodPose();
        }
        GuardState();
        if (_isKinematic) StartKinematicMove(dt);
        else ApplyGatheredForces(dt);
        UpdateContinuousDetection(dt);
        body.RecordVelocity();
    }

    internal void AfterStep()
    {
        var body = Body!;
        ref var data = ref body.Jitter.Data;
        if (_moving)
        {
            // Land exactly on the target; the data is written directly so the contacts carried along stay.
            data.Position = _moveEndPosition;
            data.Orientation = _moveEndOrientation;
            _moving = false;
            _movedLastStep = true;
        }
        GuardState();
        if (data.IsActive || Transform.PoseVersion != body.SyncedPoseVersion) body.PushToFrame();
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = body.Position;
        _currentRotation = body.Rotation;
    }

    internal void NoteCodeMove() => _movedByCode = Transform.PoseVersion != Body!.SyncedPoseVersion;

    internal void ShowSimulatedPose()
    {
        if (_interpolation == RigidbodyInterpolation.Interpolate && !_movedByCode) Body!.PushToFrame();
    }

    internal void ShowInterpolatedPose(float alpha)
    {
        if (_interpolation != RigidbodyInterpolation.Interpolate || _movedByCode) return;
        Body!.ShowOnFrame(Vector3.Lerp(_previousPosition, _currentPosition, alpha), Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
    }

    // Jitter sweeps a body along its step only when asked. Asking only while some point of it moves further in a
    // step than the thinnest wall allows keeps ordinary driving as cheap as before.
    private void UpdateContinuousDetection(float dt)
    {
        var body = Body!;
        bool sweep = false;
        if (CollisionDetectionMode == CollisionDetectionMode.Continuous)
        {
            float fastestPoint = ((Vector3)body.Jitter.Velocity).Length() + ((Vector3)body.Jitter.AngularVelocity).Length() * body.Reach;
            sweep = fastestPoint * dt > ContinuousFrom;
        }
        if (body.Jitter.EnableCcd != sweep) body.Jitter.EnableCcd = sweep;
    }

    /// <summary>
    /// Metres a continuous body's fastest point moves in one step above which it is swept: well below the 0.8 m in
    /// which a car was once seen to pass a 0.6 m barrier.
    /// </summary>
    private const float ContinuousFrom = 0.4f;

    private void StartKinematicMove(float dt)
    {
        var jitter = Body!.Jitter;
        if (_moveTarget is null && _rotationTarget is null)
        {
            if (!_movedLastStep) return;
            _movedLastStep = false;
            jitter.Velocity = Vector3.Zero;
            jitter.AngularVelocity = Vector3.Zero;
            return;
        }
        var rotation = _rotationTarget ?? Rotation;
        var position = _moveTarget ?? Position;
        _moveTarget = null;
        _rotationTarget = null;
        _moveEndOrientation = rotation;
        _moveEndPosition = position + Vector3.Transform(Body.CenterOfMass, rotation);
        jitter.Velocity = ((Vector3)_moveEndPosition - jitter.Position) / dt;
        jitter.AngularVelocity = AngularStep(jitter.Orientation, rotation) / dt;
        _moving = true;
    }

    // The rotation that takes one orientation to another, as an axis scaled by its angle in radians.
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = axis.Length();
        if (sine < 1e-7f) return Vector3.Zero;
        return axis * (2f * MathF.Atan2(sine, delta.W) / sine);
    }

    private void ApplyGatheredForces(float dt)
    {
        var jitter = Body!.Jitter;
        ref var data = ref jitter.Data;
        var gravity = UseGravity ? PhysicsWorld.Gravity : Vector3.Zero;
        // Jitter adds these once per substep; there is one substep per step.
        data.DeltaVelocity = (_linearAcceleration + gravity) * dt;
        data.DeltaAngularVelocity = _angularAcceleration * dt;
        if (_linearAcceleration != Vector3.Zero || _angularAcceleration != Vector3.Zero) jitter.SetActivationState(true);
        _linearAcceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        jitter.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
    }

    // Called before and after each step: a body that went NaN or infinite would spread it through its contacts.
    private void GuardState()
    {
        ref var data = ref Body!.Jitter.Data;
        if (JitterMath.IsFinite(data.Position) && JitterMath.IsFinite(data.Orientation) && JitterMath.IsFinite(data.Velocity)
            && JitterMath.IsFinite(data.AngularVelocity) && JitterMath.IsFinite(_linearAcceleration) && JitterMath.IsFinite(_angularAcceleration))
        {
            _lastGoodPosition = data.Position;
            _lastGoodOrientation = data.Orientation;
            return;
        }
        ResetToLastGoodPose();
    }

    private void ResetToLastGoodPose()
    {
        if (!_reportedInvalid)
        {
            _reportedInvalid = true;
            Log.Warning("[{0}] Rigidbody: its pose or velocity became NaN or infinite; it is put back at rest at its last good pose.", Name);
        }
        _linearAcceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _moveTarget = null;
        _rotationTarget = null;
        _moving = false;
        if (Body is not { } body) return;
        ref var data = ref body.Jitter.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        body.Jitter.Orientation = _lastGoodOrientation;
        body.Jitter.Position = _lastGoodPosition;
        body.PushToFrame();
        ResetHistory();
    }
}
