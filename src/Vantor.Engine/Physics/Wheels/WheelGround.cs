using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>Where a wheel's ground is: the place its tyre would first touch within the suspension travel.</summary>
internal readonly record struct GroundContact(Vector3 Point, Vector3 Normal, float Compression, Collider Collider, RigidBody? Body);

/// <summary>
/// Sweeps the tyre, a cylinder across the axle, down the suspension travel, so it rides up kerbs and sits on slopes
/// instead of sinking as one ray would (<see cref="GroundSweep"/> finds the hit cheaply). Surfaces steeper than a
/// wall-like limit are not ground.
/// </summary>
internal static class WheelGround
{
    // Ground steeper than about 70° is a wall the tyre rubs, not something it stands on.
    private const float MinimumUpFacing = 0.34f;

    // The sweep starts this part of the radius above the mount, so a tyre pressed into the ground still finds it.
    private const float Lift = 0.5f;

    private static readonly Quaternion AxleAcross = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private static readonly Func<IDynamicTreeProxy, bool> SweepCandidate = static proxy => IsGround(proxy);
    private static readonly Func<Vector3, bool> SweepFacing = static normal => Faces(normal);
    private static readonly DynamicTree.RayCastFilterPre RayCandidate = static proxy => IsGround(proxy);
    private static readonly DynamicTree.RayCastFilterPost RayFacing = static result => Faces(result.Normal);

    private static PhysicsBody? _own;
    private static Vector3 _up;

    public static bool Find(PhysicsBody own, Vector3 mount, Quaternion wheelFrame, Vector3 up, float radius, float halfWidth, float travel, out GroundContact contact)
    {
        contact = default;
        _own = own;
        _up = up;
        float lift = Lift * radius;
        Vector3 start = mount + up * lift;
        Vector3 sweep = up * -(travel + lift);
        JQuaternion orientation = wheelFrame * AxleAcross;
        Vector3 axle = Vector3.Transform(Vector3.UnitX, wheelFrame);
        var tyre = new SweptTyre(start, sweep, axle, radius, halfWidth);
        bool found;
        if (GroundSweep.Nearest(tyre, orientation, SweepCandidate, SweepFacing, out var proxy, out var normal, out float lambda) && lambda > 0f)
        {
            // Where the tread meets the ground: the rim point furthest along the ground's downward normal, in the
            // wheel's plane. Found from the geometry, as the sweep's own contact point can lie anywhere on a flat face.
            Vector3 centre = start + sweep * lambda;
            Vector3 n = Vector3.Normalize(Vector3.Dot(normal, up) < 0f ? -normal : normal);
            Vector3 down = -(n - axle * Vector3.Dot(n, axle));
            down = down.LengthSquared() > 1e-8f ? Vector3.Normalize(down) : -up;
            contact = Contact(proxy!, centre + down * radius, n, travel + lift - lambda * (travel + lift));
            found = true;
        }
        else if (PhysicsWorld.World.DynamicTree.RayCast(start, up * -1f, travel + lift + radius, RayCandidate, RayFacing, out proxy, out JVector rayNormal, out lambda))
        {
            // The tyre already overlaps its ground: it bottoms out on the point under the mount.
            contact = Contact(proxy!, start - up * lambda, rayNormal, MathF.Min(travel + lift + radius - lambda, travel));
            found = true;
        }
        else found = false;
        _own = null;
        return found;
    }

    private static GroundContact Contact(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float compression)
    {
        if (Vector3.Dot(normal, _up) < 0f) normal = -normal;
        normal = Vector3.Normalize(normal);
        var collider = ((IColliderShape)proxy).Collider;
        var body = collider.Body?.Jitter;
        return new GroundContact(point, normal, compression, collider, body is { MotionType: MotionType.Static } ? null : body);
    }

    private static bool IsGround(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && !shape.Collider.IsTrigger && shape.Collider.Body != _own;

    private static bool Faces(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, _up)) >= MinimumUpFacing * normal.Length() && normal != Vector3.Zero;
}
