using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// The wheels of one rigid body, stepped together: each physics step is cut into tyre steps over which the
/// body's motion is predicted, so stiff tyres and springs stay stable; the summed push is given to the body once.
/// </summary>
internal sealed class WheelVehicle
{
    private readonly List<WheelCollider> _wheels = new(4);
    private WheelSubsteps _substeps = WheelSubsteps.Default;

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
            return;
        }
        if (!jitter.IsActive && !WantsToMove())
        {
            foreach (var wheel in _wheels) wheel.Rest(dt);
            return;
        }

        Vector3 com = jitter.Position;
        Vector3 velocity = jitter.Velocity;
        Vector3 angularVelocity = jitter.AngularVelocity;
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
    }

    // A sleeping body wakes when a wheel is driven or still spinning on the ground.
    private bool WantsToMove()
    {
        foreach (var wheel in _wheels)
            if (wheel.MotorTorque != 0f || (wheel.IsGrounded && wheel.Rpm != 0f)) return true;
        return false;
    }
}
