using System.Collections;
using Vantor.Engine.Physics;

namespace Vantor.Engine;

/// <summary>A component that takes part in the frame: start, physics steps, updates and routines.</summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }

    /// <summary>Called once before the first physics step or frame update after the behaviour is enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per physics step, before the simulation.</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    /// <summary>Called after every behaviour's Update and the routines of the frame.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>A contact of this object's colliders, or of the colliders of its rigid body, began in the last step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Once per physics step while a contact lasts.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider began to overlap a trigger; called on both sides, each with the other collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A joint on this object broke under <paramref name="breakForce"/> newtons and is gone.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }

    /// <summary>Starts a routine; it runs up to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="previous"/> if that is a finished or stopped routine of this
    /// behaviour, so a routine started per event allocates no new handle; otherwise on a new one, as StartRoutine.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator body) => Routines.Restart(this, previous, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);
}
