namespace Vantor.Engine.Physics;

/// <summary>
/// Sends the physics callbacks to the enabled behaviours of a collider's object and of its rigid body's object, as
/// a body hears the contacts of the colliders below it. A failing callback is reported like any other.
/// </summary>
internal static class PhysicsMessages
{
    private static readonly List<Behaviour> Receivers = new();

    public static void SendCollision(CollisionPhase phase, Collision collision)
    {
        Gather(collision.ThisCollider.SceneObject, collision.ThisRigidbody?.SceneObject);
        foreach (var behaviour in Receivers)
        {
            if (!behaviour.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case CollisionPhase.Enter: behaviour.OnCollisionEnter(collision); break;
                    case CollisionPhase.Stay: behaviour.OnCollisionStay(collision); break;
                    default: behaviour.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) when (Runtime.ShouldContain(e))
            {
                Runtime.Report(e, behaviour);
            }
        }
        Receivers.Clear();
    }

    public static void SendTrigger(bool enter, Collider self, Rigidbody? body, Collider other)
    {
        Gather(self.SceneObject, body?.SceneObject);
        foreach (var behaviour in Receivers)
        {
            if (!behaviour.IsActiveAndEnabled) continue;
            try
            {
                if (enter) behaviour.OnTriggerEnter(other);
                else behaviour.OnTriggerExit(other);
            }
            catch (Exception e) when (Runtime.ShouldContain(e))
            {
                Runtime.Report(e, behaviour);
            }
        }
        Receivers.Clear();
    }

    public static void SendJointBreak(SceneObject owner, float force)
    {
        Gather(owner, null);
        foreach (var behaviour in Receivers)
        {
            if (!behaviour.IsActiveAndEnabled) continue;
            try
            {
                behaviour.OnJointBreak(force);
            }
            catch (Exception e) when (Runtime.ShouldContain(e))
            {
                Runtime.Report(e, behaviour);
            }
        }
        Receivers.Clear();
    }

    // A snapshot, so callbacks may add and remove components.
    private static void Gather(SceneObject self, SceneObject? bodyObject)
    {
        Add(self);
        if (bodyObject is not null && bodyObject != self) Add(bodyObject);
    }

    // By index: enumerating the read-only list would box its enumerator on every message.
    private static void Add(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Awoken: true } behaviour && behaviour.IsActiveAndEnabled) Receivers.Add(behaviour);
    }
}
