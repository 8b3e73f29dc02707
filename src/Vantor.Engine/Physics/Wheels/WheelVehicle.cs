using System.Numerics;
using Jitter2.Dynamics;

namespace Vantor.Engine.Physics;

/// <summary>
/// The wheels of one rigid body, stepped together: each physics step is cut into tyre steps over which the
/// body's motion is predicted, so stiff tyres and springs stay stable; the summed push is given to the body once.
/// A vehicle that has stood still on tyres holding fast, asked for nothing, lets its body fall asleep, and while it
/// sleeps its wheels neither search the ground nor step their tyres. It wakes, before the step that moves it, when
/// its wheels are asked for anything or their ground moves, and whenever Jitter wakes its body: something touches
/// it, is joined to it, pushes it or moves it.
/// </summary>
internal sealed class WheelVehicle
{
    // Seconds a vehicle stands held, unasked, before its body may sleep.
    private const float SettleTime = 1f;

    private readonly List<WheelCollider> _wheels = new(4);
    private WheelSubsteps _substeps = WheelSubsteps.Default;
    private float _standingFor;
    private bool _restNoted;
    private Vector3 _restGravity;

    public WheelVehicle(Rigidbody rigidbody) => Rigidbody = rigidbody;

    public Rigidbody Rigidbody { get; }
    public int Count => _wheels.Count;

    public void Add(WheelCollider wheel)
    {
        _wheels.Add(wheel);
        wheel.Vehicle = this;
        if (wheel.Substeps is { } substeps) _substeps = substeps;
    }

    public void Remove(WheelCollider wheel)
    {
        _wheels.Remove(wheel);
        wheel.Vehicle = null;
    }

    public void Configure(WheelSubsteps substeps) => _substeps = substeps;

    /// <summary>Hands every wheel back, lifted, when the body is gone.</summary>
    public void Release(List<WheelCollider> loose)
    {
        foreach (var wheel in _wheels)
        {
            wheel.Vehicle = null;
            wheel.Lift();
            loose.Add(wheel);
        }
        _wheels.Clear();
    }

    public void Step(float dt)
    {
        var body = Rigidbody.Body!;
        var jitter = body.Jitter;
        if (Rigidbody.IsKinematic)
        {
            foreach (var wheel in _wheels) wheel.Lift();
            _standingFor = 0f;
            _restNoted = false;
            return;
        }
        if (!jitter.IsActive)
        {
            // A body Jitter put to sleep by itself (a car on its roof) rests from here on.
            if (!_restNoted) NoteRest();
            if (!Stirred())
            {
                Rest(dt);
                return;
            }
            // Jitter wakes it as its step begins, before anything moves, so it moves with its wheels in this step.
            jitter.SetActivationState(true);
            _standingFor = 0f;
            _restNoted = false;
        }

        Vector3 com = jitter.Position;
        Vector3 velocity = jitter.Velocity;
        Vector3 angularVelocity = jitter.AngularVelocity;
        // As Jitter's last step left the body, all its contacts included: what tells whether it stands.
        Vector3 lastVelocity = velocity, lastAngularVelocity = angularVelocity;
        var rotation = (Quaternion)jitter.Orientation;
        bool anyGrounded = false;
        foreach (var wheel in _wheels)
        {
            wheel.Probe(body, com, velocity, angularVelocity, dt);
            anyGrounded |= wheel.IsGrounded;
        }
        SprungMass.Split(_wheels, Rigidbody.Mass, com, rotation);
        float inverseMass = 1f / Rigidbody.Mass;
        foreach (var wheel in _wheels)
            if (wheel.IsGrounded) wheel.ShareMass(_wheels, inverseMass);

        int steps = _substeps.StepsAt(velocity.Length());
        float h = dt / steps;
        float gravity = Rigidbody.UseGravity ? PhysicsWorld.Gravity.Length() : 0f;
        ref var data = ref jitter.Data;
        var inverseInertia = data.InverseInertiaWorld;
        // What gravity and the body's own forces will add in its step, spread over the tyre steps of the prediction.
        Vector3 pushed = data.DeltaVelocity, turned = data.DeltaAngularVelocity;
        Vector3 pushedPerStep = pushed / steps, turnedPerStep = turned / steps;
        foreach (var wheel in _wheels) wheel.PrepareTyreSteps(h, gravity);
        for (int step = 0; step < steps; step++)
        {
            foreach (var wheel in _wheels)
                if (wheel.IsGrounded) wheel.Creep(velocity, angularVelocity, h);
            // Every tyre sees the same body motion and their pushes land together, so no wheel goes first.
            Vector3 impulse = Vector3.Zero, angularImpulse = Vector3.Zero;
            foreach (var wheel in _wheels)
            {
                if (wheel.IsGrounded) wheel.TyreStep(velocity, angularVelocity, h, ref impulse, ref angularImpulse);
                else wheel.SpinFree();
            }
            velocity += impulse * inverseMass;
            angularVelocity += JitterMath.Transform(angularImpulse, inverseInertia);
            // The other forces after the wheels: a body at rest then sees no suspension speed, so the damper adds nothing.
            velocity += pushedPerStep;
            angularVelocity += turnedPerStep;
            foreach (var wheel in _wheels)
                if (wheel.IsGrounded) wheel.Travel(velocity, angularVelocity, h);
        }

        if (anyGrounded)
        {
            // The body still gets those forces from its own step.
            jitter.Velocity = velocity - pushed;
            jitter.AngularVelocity = angularVelocity - turned;
            if (!jitter.IsActive) jitter.SetActivationState(true);
        }
        foreach (var wheel in _wheels) wheel.FinishStep(dt, steps, velocity, angularVelocity);
        Settle(dt, jitter, lastVelocity, lastAngularVelocity);
    }

    // Counts how long the vehicle has stood held fast; once settled, its body may fall asleep. What its wheels are
    // asked and stand on is noted every step until then, so anything that changes after wakes it.
    private void Settle(float dt, RigidBody jitter, Vector3 velocity, Vector3 angularVelocity)
    {
        bool standing = _wheels.Count > 0 && velocity.LengthSquared() < WheelCollider.RestSpeed * WheelCollider.RestSpeed
            && angularVelocity.LengthSquared() < WheelCollider.RestSpeed * WheelCollider.RestSpeed;
        foreach (var wheel in _wheels) standing &= wheel.HeldFast;
        if (!standing)
        {
            _standingFor = 0f;
            _restNoted = false;
            return;
        }
        _standingFor += dt;
        if (_standingFor < SettleTime) return;
        NoteRest();
        // Jitter lets the body sleep once everything joined to or touching it is at rest as well.
        jitter.SetActivationState(false);
    }

    private void NoteRest()
    {
        _restGravity = Rigidbody.UseGravity ? PhysicsWorld.Gravity : Vector3.Zero;
        foreach (var wheel in _wheels) wheel.NoteRest();
        _restNoted = true;
    }

    // Something woke the sleeping body for Jitter's next step, or its wheels or gravity ask it to move.
    private bool Stirred()
    {
        var jitter = Rigidbody.Body!.Jitter;
        if (PhysicsWorld.World.Islands.IsActive(jitter.Island)) return true;
        if ((Rigidbody.UseGravity ? PhysicsWorld.Gravity : Vector3.Zero) != _restGravity) return true;
        foreach (var wheel in _wheels)
            if (wheel.StirredSinceRest()) return true;
        return false;
    }

    // Asleep on its wheels, the wheels carry the body's weight, so a touch that wakes it within Jitter's step finds it
    // held up; a body asleep on anything else (its roof) keeps its gravity for that step.
    private void Rest(float dt)
    {
        bool onWheels = true;
        foreach (var wheel in _wheels)
        {
            wheel.Rest(dt);
            onWheels &= wheel.IsGrounded;
        }
        if (!onWheels) return;
        ref var data = ref Rigidbody.Body!.Jitter.Data;
        data.DeltaVelocity = default;
        data.DeltaAngularVelocity = default;
    }
}
