/*
 * Checks hinge and configurable joints: limits, springs, bounce, locked and free axes, a shrinking
 * limit, and breaking under load. A test sets up a joint on a fixture body, and small behaviours
 * load or alter it in FixedUpdate while the host steps. Pusher applies a steady force and torque,
 * and DrawIn shortens a linear limit. The results are then read from the joint's angle or force,
 * the body's pose, or a PhysicsLog.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(-30f, 45f, 1f, 45f)]
    [InlineData(-30f, 45f, -1f, -30f)]
    [InlineData(-90f, 0f, 1f, 0f)]
    public void AHingeStopsAtItsLimits(float min, float max, float push, float end)
    {
        var (door, hinge) = Door();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        var pusher = door.SceneObject.AddComponent<Pusher>();
        // The sign of push picks the limit the door is driven against. In the last data row that
        // limit is 0, where the door already stands.
        pusher.Torque = new Vector3(0f, 30f * push, 0f);

        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            _host.RunSteps(1);
            // Keeps the worst overshoot of any step, not just the last. With a minimum of -30, an
            // angle of -32 counts as 2; angles inside the limits are negative and leave it
            // unchanged.
            widest = MathF.Max(widest, push > 0 ? hinge.Angle - max : min - hinge.Angle);
        }

        Assert.Equal(end, hinge.Angle, 2f);
        // The limit catches the hinge once it has crossed, so it may overshoot by one step's travel.
        Assert.True(widest < 5f, $"went {widest}° past the limit");
        // The anchor must still be at the hinge's place in the world, so the limit may not hold
        // the door by pulling it off its hinge.
        Assert.Equal(new Vector3(0f, 1f, 0f), door.Transform.TransformPoint(hinge.Anchor), new VectorTolerance(0.01f));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-60f)]
    public void AHingeSpringTurnsTheDoorToItsTarget(float target)
    {
        var (_, hinge) = Door();
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(100f, 20f, target);

        // Six seconds leave time for the swing to die out before the angle is read.
        _host.RunSteps(300);

        Assert.Equal(target, hinge.Angle, 1f);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0f, false)]
    public void ABouncyHingeLimitSendsTheDoorBack(float bounciness, bool bounces)
    {
        var (door, hinge) = Door();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-90f, 30f, bounciness);
        door.AngularDrag = 0f;
        door.AngularVelocity = new Vector3(0f, 3f, 0f);
        // The centre is 0.5 m from the hinge, so it needs (0, 3, 0) × (0.5, 0, 0) = (0, 0, -1.5)
        // m/s. Spin alone would make the joint correct the motion in the first step and change the
        // speed at the limit.
        door.Velocity = Vector3.Cross(door.AngularVelocity, new Vector3(0.5f, 0f, 0f)); // turning about the hinge

        _host.RunSteps(25); // 30° at 3 rad/s takes about 9 steps

        float spin = door.AngularVelocity.Y;
        // A bounce returns 0.8 of the 3 rad/s, so -2.4. The 16 or so steps left carry the door
        // back about 44°, far from the limit at -90.
        if (bounces) Assert.Equal(-0.8f * 3f, spin, 0.3f);
        else Assert.Equal(0f, spin, 0.3f); // only the slow push back out of the overshoot
    }

    /// <summary>
    /// Free axis (0 = X, 1 = Y, 2 = Z) and yaw in degrees. The turned rows show that the axes
    /// follow the body; yaw leaves Y where it was.
    /// </summary>
    public static TheoryData<int, float> FreeAxes => new() { { 0, 0f }, { 1, 0f }, { 2, 0f }, { 0, 90f }, { 2, 90f } };

    [Theory]
    [MemberData(nameof(FreeAxes))]
    public void AConfigurableJointKeepsItsLockedAxesLocked(int freeAxis, float yaw)
    {
        var body = Fixtures.Box("Slider", new Vector3(1f, 2f, 3f));
        body.UseGravity = false;
        // The body is turned before the joint is added, and the free direction below is worked out
        // from that starting rotation.
        body.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var startRotation = body.Transform.Rotation;
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = freeAxis == 0 ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Locked;
        joint.YMotion = freeAxis == 1 ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Locked;
        joint.ZMotion = freeAxis == 2 ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        var start = body.Position;
        var freeDirection = Vector3.Transform(freeAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ }, startRotation);
        var pusher = body.SceneObject.AddComponent<Pusher>();
        // The push has a part along all three axes, so the locked ones are under load as well as
        // the free one.
        pusher.Force = new Vector3(20f, 20f, 20f);
        pusher.Torque = new Vector3(5f, -5f, 5f);

        _host.RunSteps(50);

        var moved = body.Position - start;
        float along = Vector3.Dot(moved, freeDirection);
        // The absolute value is needed because a turned axis may point against the push.
        Assert.True(MathF.Abs(along) > 0.5f, $"moved {moved}");
        // Taking away the part along the free axis leaves the drift on the locked ones.
        Assert.True((moved - along * freeDirection).Length() < 0.01f, $"moved {moved} off the free axis {freeDirection}");
        // The dot product is the cosine of half the angle between the rotations, so this allows
        // about 0.5°.
        Assert.True(Quaternion.Dot(startRotation, body.Rotation) > 0.99999f, "the locked rotation turned");
    }

    [Fact]
    public void AConfigurableJointWithOnlyAngularXFreeTurnsAboutItsAxisAlone()
    {
        var body = Fixtures.Box("Wheel", new Vector3(0f, 2f, 0f));
        body.UseGravity = false;
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        // AngularXMotion keeps its default, which the test relies on being free, while the torque
        // also pushes on the two locked turns.
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        body.SceneObject.AddComponent<Pusher>().Torque = new Vector3(5f, 5f, 5f);

        _host.RunSteps(50);

        // Turning about X leaves Right in place, here within about 2.6°, and swings Up away.
        Assert.True(Vector3.Dot(body.Transform.Right, Vector3.UnitX) > 0.999f, $"the axis turned to {body.Transform.Right}");
        Assert.True(VectorMath.Angle(body.Transform.Up, Vector3.UnitY) > 20f);
        Assert.Equal(new Vector3(0f, 2f, 0f), body.Position, new VectorTolerance(0.01f));
    }

    /// <summary>
    /// Both offsets are 3 m long. The second has no X or Z part, so its locked axes are already
    /// satisfied at the start.
    /// </summary>
    public static TheoryData<string, Vector3> LimitedLayouts => new()
    {
        { "all limited", new Vector3(2f, 2f, 1f) },
        { "y limited, x and z locked", new Vector3(0f, 3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(LimitedLayouts))]
    public void AShrinkingSoftLinearLimitPullsTwoBodiesTogether(string layout, Vector3 offset)
    {
        var anchor = Fixtures.Box("Anchor", Vector3.Zero, mass: 100f);
        var towed = Fixtures.Box("Towed", offset, mass: 10f);
        anchor.UseGravity = towed.UseGravity = false;
        var joint = towed.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor;
        // With automatic placement off and both anchors at the bodies' centres, the joint limits
        // the same length that Distance measures.
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = Vector3.Zero;
        joint.ConnectedAnchor = Vector3.Zero;
        bool allLimited = layout == "all limited";
        joint.XMotion = joint.ZMotion = allLimited ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Limited;
        // The limit starts at the present distance, so at first there is nothing to pull in.
        joint.LinearLimit = new SoftJointLimit(offset.Length());
        joint.LinearLimitSpring = new SoftJointLimitSpring(1e5f, 0f);
        var drawIn = towed.SceneObject.AddComponent<DrawIn>();

        _host.RunSteps(1);
        Assert.True(Distance() > offset.Length() - 0.1f, "the joint yanked the bodies at once");
        // At 4 % a step, 3 m falls below 1 cm after about 140 steps, which leaves the rest for the
        // bodies to close up at limit 0.
        _host.RunSteps(300);

        // Pairs each limit with the next one to check that the value read back from the joint
        // never grows.
        Assert.True(drawIn.Limits.Zip(drawIn.Limits.Skip(1)).All(p => p.Second <= p.First));
        // Unit boxes this close overlap: the joined bodies do not collide, as joints switch that off by default.
        Assert.True(Distance() < 0.05f, $"still {Distance()} m apart");

        float Distance() => Vector3.Distance(anchor.Position, towed.Position);
    }

    /// <summary>
    /// Kind, break force, break torque and whether it breaks. The load of about 98 lies between the
    /// low and high thresholds, and the other threshold is infinite so that it cannot be the cause.
    /// </summary>
    public static TheoryData<string, float, float, bool> Breaks => new()
    {
        { "hinge", 50f, float.PositiveInfinity, true },
        { "hinge", 150f, float.PositiveInfinity, false },
        { "weld", float.PositiveInfinity, 60f, true },
        { "weld", float.PositiveInfinity, 150f, false },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void AJointBreaksAboveItsBreakForceOrTorqueAndNotBelow(string kind, float breakForce, float breakTorque, bool breaks)
    {
        // 10 kg held at one end: about 98 N on the joint, and for the weld, held 1 m from the centre, about 98 N·m.
        var box = Fixtures.Box("Held", new Vector3(0f, 5f, 0f), mass: 10f);
        var log = box.SceneObject.AddComponent<PhysicsLog>();
        Joint joint;
        if (kind == "hinge")
        {
            var hinge = box.SceneObject.AddComponent<HingeJoint>();
            // The anchor is straight above the centre of mass, so the box hangs without swinging
            // and the joint carries just its weight.
            hinge.Anchor = new Vector3(0f, 0.5f, 0f);
            joint = hinge;
        }
        else
        {
            // A bar 2 m long held at its left end puts the centre 1 m out, which turns the weight
            // of 98.1 N into a torque of 98.1 N·m.
            box.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.2f, 0.2f);
            var weld = box.SceneObject.AddComponent<ConfigurableJoint>();
            weld.Anchor = new Vector3(-1f, 0f, 0f);
            weld.XMotion = weld.YMotion = weld.ZMotion = ConfigurableJointMotion.Locked;
            weld.AngularXMotion = weld.AngularYMotion = weld.AngularZMotion = ConfigurableJointMotion.Locked;
            joint = weld;
        }
        joint.BreakForce = breakForce;
        joint.BreakTorque = breakTorque;

        _host.RunSteps(5);
        Assert.Equal(!breaks, joint.Exists());
        Assert.Equal(breaks ? 1 : 0, log.Count("break"));
        // One number serves both kinds: the hinge reports the force that broke it, the weld the
        // torque, and the 1 m lever makes them equal in size.
        if (breaks) Assert.Equal(98.1f, log.JointBreaks[0], 98.1f * 0.15f);
        else Assert.Equal(98.1f, joint.CurrentForce, 98.1f * 0.1f);

        _host.RunSteps(30);
        // In 0.6 s a released box falls about 1.8 m, clearly below 4.5, while a held one stays
        // near 5.
        Assert.Equal(breaks, box.Position.Y < 4.5f);
        Assert.Equal(!breaks, box.SceneObject.GetComponent<Joint>() is not null);
    }

    // A 10 kg door, 1 m wide and 2 m high, hung on a vertical hinge at its left edge, at (0, 1, 0).
    private static (Rigidbody Door, HingeJoint Hinge) Door()
    {
        var door = Fixtures.Box("Door", new Vector3(0.5f, 1f, 0f), mass: 10f);
        door.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 2f, 0.1f);
        // With gravity off, the door turns only through what a test applies to it.
        door.UseGravity = false;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // Half the door's width to the left of its centre at (0.5, 1, 0) gives the hinge point (0,
        // 1, 0).
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        return (door, hinge);
    }

    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Read again at every step, so tests may set them after adding the component; one left
        /// unset is zero and adds nothing.
        /// </summary>
        public Vector3 Force, Torque;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddForce(Force);
            body.AddTorque(Torque);
        }
    }

    /// <summary>Draws the linear limit in by 4 % a step, and to 0 below 1 cm, as a coupling does.</summary>
    private sealed class DrawIn : Behaviour
    {
        public readonly List<float> Limits = new();

        protected internal override void FixedUpdate()
        {
            var joint = GetComponent<ConfigurableJoint>()!;
            float limit = joint.LinearLimit.Limit;
            // The factor is 2 × 0.02 = 0.04, so 3 m becomes 2.88 m. Taking a share of the
            // remainder would never arrive at zero, which is why small limits jump there.
            joint.LinearLimit = new SoftJointLimit(limit < 0.01f ? 0f : Scalar.Lerp(limit, 0f, 2f * Time.FixedDeltaTime));
            Limits.Add(joint.LinearLimit.Limit);
        }
    }
}
