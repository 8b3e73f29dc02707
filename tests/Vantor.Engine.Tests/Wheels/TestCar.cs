/*
 * Builds the car that the wheel tests drive, along with a large ground box, and offers small
 * helpers for reading and changing its wheels. The constructor makes the body first, since the
 * wheels are created as its children. All four mounts lie at the height of the body's origin, so
 * on level ground the car's Y position is also its mount height.
 */
using System.Numerics;
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Wheels;

/// <summary>A 1200 kg car body on four wheels, and flat or sloped ground to stand it on.</summary>
internal sealed class TestCar
{
    public const float Mass = 1200f;
    public const float HalfTrack = 0.8f;
    /// <summary>
    /// Axle positions are measured along z from the body's origin, which gives a wheelbase of 2.7
    /// m.
    /// </summary>
    public const float FrontAxle = 1.3f;
    public const float RearAxle = -1.4f;

    public TestCar(Vector3 position, Quaternion rotation, float comHeight = -0.1f, bool rightWheelsFirst = false)
    {
        var obj = new SceneObject("Car");
        obj.Transform.SetPositionAndRotation(position, rotation);
        Body = obj.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4.2f);
        // The box's underside is 0.35 - 0.25 = 0.1 m above the mounts, which keeps it clear of the
        // ground the wheels stand on.
        box.Center = new Vector3(0f, 0.35f, 0f);
        Body.CenterOfMass = new Vector3(0f, comHeight, 0f);
        // The order the wheels are made in is the order they join their vehicle.
        if (rightWheelsFirst)
        {
            FrontRight = Wheel("FR", new Vector3(HalfTrack, 0f, FrontAxle));
            FrontLeft = Wheel("FL", new Vector3(-HalfTrack, 0f, FrontAxle));
            RearRight = Wheel("RR", new Vector3(HalfTrack, 0f, RearAxle));
            RearLeft = Wheel("RL", new Vector3(-HalfTrack, 0f, RearAxle));
        }
        else
        {
            FrontLeft = Wheel("FL", new Vector3(-HalfTrack, 0f, FrontAxle));
            FrontRight = Wheel("FR", new Vector3(HalfTrack, 0f, FrontAxle));
            RearLeft = Wheel("RL", new Vector3(-HalfTrack, 0f, RearAxle));
            RearRight = Wheel("RR", new Vector3(HalfTrack, 0f, RearAxle));
        }
        // Grippier rear tyres make it understeer, so it runs straight at speed instead of turning in ever tighter.
        RearLeft.SidewaysFriction = RearRight.SidewaysFriction = WheelFrictionCurve.DefaultSideways with { Stiffness = 1.2f };
        // This order stays the same whichever side was made first.
        Wheels = [FrontLeft, FrontRight, RearLeft, RearRight];
    }

    public Rigidbody Body { get; }
    public WheelCollider FrontLeft { get; }
    public WheelCollider FrontRight { get; }
    public WheelCollider RearLeft { get; }
    public WheelCollider RearRight { get; }
    public WheelCollider[] Wheels { get; }

    public Transform Transform => Body.Transform;

    /// <summary>Mount height above the ground when every wheel sits at its target position.</summary>
    public static float RestHeight(WheelCollider wheel) =>
        wheel.Radius + wheel.SuspensionDistance * (1f - wheel.SuspensionSpring.TargetPosition);

    public void ForEach(Action<WheelCollider> change)
    {
        foreach (var wheel in Wheels) change(wheel);
    }

    /// <summary>
    /// How far the spring is pressed in: the full travel less the distance from mount to wheel
    /// centre. A fully extended wheel gives 0; with 0.3 m of travel and the centre 0.1 m below the
    /// mount it is 0.2.
    /// </summary>
    public float Compression(WheelCollider wheel)
    {
        wheel.GetWorldPose(out var centre, out _);
        return wheel.SuspensionDistance - Vector3.Distance(centre, wheel.Transform.Position);
    }

    /// <summary>
    /// The box is 2 m thick and centred 1 m down, so its top passes through the origin and still
    /// does when tilted. A positive angle makes the ground fall away towards +z.
    /// </summary>
    public static BoxCollider Ground(float slopeDegrees = 0f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Rotation = Vantor.Engine.Mathematics.Rotation.Euler(slopeDegrees, 0f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(3000f, 2f, 3000f);
        box.Center = new Vector3(0f, -1f, 0f);
        return box;
    }

    /// <summary>
    /// Needs Body to be set already, as the wheel hangs from its transform.
    /// </summary>
    private WheelCollider Wheel(string name, Vector3 mount)
    {
        var obj = new SceneObject(name, Body.Transform);
        obj.Transform.LocalPosition = mount;
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = 0.35f;
        return wheel;
    }
}
