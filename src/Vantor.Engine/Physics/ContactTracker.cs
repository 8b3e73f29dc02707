using System.Numerics;
using Jitter2.Dynamics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Turns Jitter's contacts into collision begin, stay and end callbacks per pair of colliders. Jitter says nothing
/// when a body is removed, so a removed collider's pairs end here. Pairs whose bodies fell asleep stay silent.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<(ContactPair Pair, CollisionPhase Phase)> _events = new();

    public void Clear()
    {
        _pairs.Clear();
        _events.Clear();
    }

    /// <summary>Reads the contacts of the step just run and queues their callbacks.</summary>
    public void Collect(int step)
    {
        var world = PhysicsWorld.World;
        var owners = PhysicsWorld.ShapeOwners;
        foreach (ref var contact in world.RawData.ActiveContacts)
        {
            uint solved = SolvedPoints(contact.UsageMask);
            if (solved == 0) continue;
            if (!owners.TryGetValue(contact.Key.Key1, out var first) || !owners.TryGetValue(contact.Key.Key2, out var second)) continue;
            var pair = Find(first, second);
            pair.Touch(step);
            AddPoints(pair, ref contact, solved, firstIsA: pair.A == first);
        }

        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastStep == step)
            {
                _events.Add((pair, pair.Entered ? CollisionPhase.Stay : CollisionPhase.Enter));
                pair.Entered = true;
            }
            else if (!ColliderPairs.RestingAsleep(pair.A, pair.B))
            {
                _pairs.Remove(key);
                Finish(pair);
            }
        }
    }

    /// <summary>Ends every contact of a collider leaving the simulation; the exits go out with the next callbacks.</summary>
    public void Forget(Collider collider)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A != collider && pair.B != collider) continue;
            _pairs.Remove(key);
            Finish(pair);
        }
    }

    public void Dispatch()
    {
        // Callbacks may end pairs, which appends their exits: those go out in this same pass.
        for (int i = 0; i < _events.Count; i++)
        {
            var (pair, phase) = _events[i];
            if (pair.Ended && phase != CollisionPhase.Exit) continue;
            PhysicsMessages.SendCollision(phase, pair.ForA);
            PhysicsMessages.SendCollision(phase, pair.ForB);
        }
        foreach (var (pair, phase) in _events)
            if (phase == CollisionPhase.Exit) _pool.Push(pair);
        _events.Clear();
    }

    private void Finish(ContactPair pair)
    {
        pair.End();
        if (pair.Entered) _events.Add((pair, CollisionPhase.Exit));
        else _pool.Push(pair);
    }

    private ContactPair Find(Collider first, Collider second)
    {
        long key = ColliderPairs.Key(first, second);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        pair.Reset(first, second);
        _pairs.Add(key, pair);
        return pair;
    }

    /// <summary>
    /// The points the solver pushed on in the step just run. After solving, Jitter drops every point that drifted
    /// more than 2 cm along the surface (or opened 2 mm), so the validity bits of bodies sliding past each other
    /// faster than 1 m/s are already clear when the step returns; the solver bits keep the points that held them apart.
    /// </summary>
    private static uint SolvedPoints(uint usageMask) => (usageMask >> 4) & ContactData.MaskContactAll;

    private static void AddPoints(ContactPair pair, ref ContactData contact, uint solved, bool firstIsA)
    {
        var p1 = contact.Body1.Data.Position;
        var p2 = contact.Body2.Data.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((solved & (1u << i)) == 0) continue;
            ref var point = ref PointAt(ref contact, i);
            Vector3 onFirst = p1 + point.RelativePosition1;
            Vector3 onSecond = p2 + point.RelativePosition2;
            Vector3 normal = point.Normal; // from the first body toward the second
            float separation = -Vector3.Dot(onFirst - onSecond, normal);
            Vector3 impulseOnSecond = normal * point.Impulse + (Vector3)point.Tangent1 * point.TangentImpulse1 + (Vector3)point.Tangent2 * point.TangentImpulse2;
            var middle = (onFirst + onSecond) * 0.5f;
            if (firstIsA) pair.AddContact(middle, -normal, separation, -impulseOnSecond);
            else pair.AddContact(middle, normal, separation, impulseOnSecond);
        }
    }

    private static ref ContactData.Contact PointAt(ref ContactData contact, int index)
    {
        if (index == 0) return ref contact.Contact0;
        if (index == 1) return ref contact.Contact1;
        if (index == 2) return ref contact.Contact2;
        return ref contact.Contact3;
    }
}
