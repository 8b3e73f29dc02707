/*
 * Builds the objects that the physics tests share and records the callbacks they receive. The
 * builders create a named object, place it and add its collider, then a Rigidbody if it is to
 * move, and return the component that tests go on to adjust. PhysicsLog is added to such an object
 * and fills its lists as the host steps.
 */
using System.Numerics;
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Small scene pieces the physics tests are built from.</summary>
internal static class Fixtures
{
    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 40f)
    {
        var ground = new SceneObject("Ground");
        // The slab is 1 thick, so its centre lies half a unit below the top face.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// Without a Rigidbody the collider is static; tests can still turn it into a trigger through
    /// the returned reference.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Makes a cube. At the default size its centre rests 0.5 above the surface it stands on.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, float mass = 1f, float size = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static Rigidbody Sphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}

/// <summary>Writes down every physics callback its object gets.</summary>
internal sealed class PhysicsLog : Behaviour
{
    /// <summary>
    /// Entries stay in the order the callbacks came, so tests can compare whole sequences.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<(Vector3 RelativeVelocity, Vector3 Impulse, Vector3 Normal, Collider Other)> Enters = new();
    public int Stays;
    public readonly List<float> JointBreaks = new();

    /// <summary>
    /// Matches the whole text; a trigger event is found only with the other object's name, as in
    /// "trigger-enter:Ball".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter");
        // Takes the values out during the callback and keeps the first contact point's normal
        // only, so the collision must have at least one contact.
        Enters.Add((collision.RelativeVelocity, collision.Impulse, collision.Contacts[0].Normal, collision.Collider));
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Events.Add("stay");
        Stays++;
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("exit");
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit:" + other.Name);

    protected internal override void OnJointBreak(float breakForce)
    {
        Events.Add("break");
        JointBreaks.Add(breakForce);
    }
}
