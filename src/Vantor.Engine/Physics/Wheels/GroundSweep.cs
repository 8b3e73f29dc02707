using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// The first thing a swept tyre meets, as Jitter's sweep through its tree finds it, at a fraction of the cost. Each
/// box and triangle near the tyre is tried against its flat faces first: where the tyre's lowest point lands inside
/// the face it reaches last, the tyre stops there, exactly; otherwise that face still says how soon at the earliest
/// the tyre could meet the shape. Only shapes that could still come first (the edge of a kerb under the tread, a
/// crease of the terrain, a round shape) are swept with Jitter's own sweep.
/// </summary>
internal static class GroundSweep
{
    private static IDynamicTreeProxy[] _found = new IDynamicTreeProxy[16];
    private static float[] _earliest = new float[16];
    private static int _count;

    /// <summary>
    /// The nearest hit within the sweep (a share of it up to 1) on a shape that <paramref name="accept"/> takes,
    /// whose normal <paramref name="faces"/> takes; as with Jitter's sweep, of two at the same share the later found wins.
    /// </summary>
    public static bool Nearest(in SweptTyre tyre, in JQuaternion orientation, Func<IDynamicTreeProxy, bool> accept, Func<Vector3, bool> faces,
        out IDynamicTreeProxy? proxy, out Vector3 normal, out float share)
    {
        _count = 0;
        var nearby = new Nearby(accept);
        PhysicsWorld.World.DynamicTree.Query(ref nearby, tyre.Bounds);

        proxy = null;
        normal = default;
        share = 1f;
        int open = 0;
        for (int i = 0; i < _count; i++)
        {
            var candidate = _found[i];
            var verdict = FromFaces(candidate, tyre, out float at, out var n);
            if (verdict == Verdict.Missed) continue;
            if (verdict == Verdict.Stops)
            {
                if (at <= share && faces(n)) (proxy, normal, share) = (candidate, n, at);
                continue;
            }
            _found[open] = candidate;
            _earliest[open++] = at;
        }

        var cylinder = SupportPrimitives.CreateCylinder(tyre.Radius, tyre.HalfWidth);
        JVector start = tyre.Start, sweep = tyre.Sweep;
        for (int i = 0; i < open; i++)
        {
            if (!(_earliest[i] < share)) continue;
            var candidate = _found[i];
            if (proxy is not null && Behind(candidate, tyre, normal, share)) continue;
            if (((ISweepTestable)candidate).Sweep(cylinder, orientation, start, sweep, out _, out _, out var found, out float at)
                && at <= share && faces(found))
            {
                proxy = candidate;
                share = at;
                normal = Vector3.Normalize(found);
                if (Vector3.Dot(normal, tyre.Sweep) > 0f) normal = -normal;
            }
        }
        return proxy is not null;
    }

    private enum Verdict
    {
        /// <summary>The tyre passes it by.</summary>
        Missed,

        /// <summary>The tyre stops on one of its faces, exactly at the share given.</summary>
        Stops,

        /// <summary>The tyre cannot meet it sooner than the share given (minus infinity when its faces tell nothing).</summary>
        NotBefore,
    }

    private static Verdict FromFaces(IDynamicTreeProxy candidate, in SweptTyre tyre, out float share, out Vector3 normal)
    {
        share = float.NegativeInfinity;
        normal = default;
        return candidate switch
        {
            ConvexColliderShape { Box: { } box } shape => OnBox(shape, box, tyre, out share, out normal),
            TriangleShape triangle => OnTriangle(triangle, tyre, out share, out normal),
            _ => Verdict.NotBefore,
        };
    }

    // Behind any face the tyre starts clear of and never reaches, the box is passed by; otherwise the face it reaches
    // last bounds the hit, and is where it lands if the touching point lies within that face.
    private static Verdict OnBox(ConvexColliderShape shape, BoxFrame box, in SweptTyre tyre, out float share, out Vector3 normal)
    {
        share = float.NegativeInfinity;
        normal = default;
        ref var data = ref shape.RigidBody!.Data;
        Quaternion rotation = data.Orientation;
        Vector3 centre = (Vector3)data.Position + Vector3.Transform(shape.Translation, rotation);
        int face = -1;
        Vector3 touch = default;
        for (int axis = 0; axis < 3; axis++)
        {
            var outward = Vector3.Transform(box.Normal(axis), rotation);
            for (int side = -1; side <= 1; side += 2)
            {
                var n = outward * side;
                if (!tyre.Reaches(n, Vector3.Dot(n, centre) + box.Reach(axis), out float at, out var point)) continue;
                if (float.IsPositiveInfinity(at)) return Verdict.Missed;
                if (at > share) (share, normal, touch, face) = (at, n, point, axis);
            }
        }
        if (face < 0) return Verdict.NotBefore;
        return box.WithinFace(Vector3.Transform(touch - centre, Quaternion.Conjugate(rotation)), face) ? Verdict.Stops : Verdict.NotBefore;
    }

    // A triangle is met on its face, from the side the tyre starts on, or else not before.
    private static Verdict OnTriangle(TriangleShape triangle, in SweptTyre tyre, out float share, out Vector3 normal)
    {
        share = float.NegativeInfinity;
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja, b = jb, c = jc;
        normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, tyre.Sweep) > 0f) normal = -normal;
        if (!tyre.Reaches(normal, Vector3.Dot(normal, a), out float at, out var touch)) return Verdict.NotBefore;
        if (float.IsPositiveInfinity(at)) return Verdict.Missed;
        share = at;
        return Inside(touch, a, b, c, normal) ? Verdict.Stops : Verdict.NotBefore;
    }

    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= 0f
        && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= 0f
        && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= 0f;

    /// <summary>
    /// Whether the shape lies wholly behind the plane the tyre touches at a share of its sweep with a normal against
    /// the sweep: then the tyre cannot reach it sooner.
    /// </summary>
    private static bool Behind(IDynamicTreeProxy candidate, in SweptTyre tyre, Vector3 n, float share)
    {
        const float tolerance = 1e-5f;
        var shape = (RigidBodyShape)candidate;
        ref var data = ref shape.RigidBody!.Data;
        shape.SupportMap(JVector.ConjugatedTransform(n, data.Orientation), out var furthest);
        Vector3 front = JVector.Transform(furthest, data.Orientation) + data.Position;
        return Vector3.Dot(n, front) <= Vector3.Dot(n, tyre.Lowest(n, share)) + tolerance;
    }

    /// <summary>Gathers the shapes whose boxes meet the tyre's and that the search accepts, into arrays kept between searches.</summary>
    private readonly struct Nearby(Func<IDynamicTreeProxy, bool> accept) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not ISweepTestable || !accept(item)) return;
            if (_count == _found.Length)
            {
                Array.Resize(ref _found, 2 * _count);
                Array.Resize(ref _earliest, 2 * _count);
            }
            _found[_count++] = item;
        }
    }
}
