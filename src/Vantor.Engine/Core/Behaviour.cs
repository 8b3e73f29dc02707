using System.Collections;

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

    /// <summary>Starts a routine; it runs up to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);
}
