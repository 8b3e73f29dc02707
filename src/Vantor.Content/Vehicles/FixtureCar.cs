/*
 * Assembles a drivable car in code, with Build handed to a Template as its factory. Build makes
 * the root with its rigid body and collider, hangs the visible parts and the centre of mass on it,
 * then gives the controller its wheels and sounds. AddWheel pairs a physics wheel with a separate
 * view object, and Part makes each visible mesh. Cars share the static meshes and materials, and
 * the layout has +Z forward and -X left.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A plain 1200 kg car to build on: a box body on four wheels, rear-wheel drive, front steering, hand brake at the
/// rear. Its rear tyres grip a little harder sideways, so it understeers instead of spinning at speed.
/// </summary>
public static class FixtureCar
{
    public const string Name = "FixtureCar";

    private const float Mass = 1200f;
    private const float HalfTrack = 0.78f;
    private const float FrontAxle = 1.3f;
    private const float RearAxle = -1.35f;
    /// <summary>
    /// Sizes both the tyre mesh and the wheel collider, so the drawn tyre and the simulated one
    /// meet the road at the same height.
    /// </summary>
    private const float WheelRadius = 0.34f;

    private static readonly Mesh Shell = Mesh.Box(new Vector3(1.8f, 0.6f, 4.2f));
    private static readonly Mesh Cabin = Mesh.Box(new Vector3(1.5f, 0.5f, 2.1f));
    private static readonly Mesh Tyre = Mesh.Cylinder(WheelRadius, 0.24f, 20);
    private static readonly Material Paint = new("FixturePaint") { Color = new Color(0.75f, 0.2f, 0.12f) };
    private static readonly Material Glass = new("FixtureGlass") { Color = new Color(0.15f, 0.2f, 0.25f) };
    private static readonly Material Rubber = new("FixtureRubber") { Color = new Color(0.08f, 0.08f, 0.08f) };

    /// <summary>
    /// Keep this below the meshes and materials: static initialisers run in textual order, so a
    /// Build triggered from further up would find them null.
    /// </summary>
    public static Template<VehicleController> Template { get; } = new(Name, Build);

    private static VehicleController Build()
    {
        var root = new SceneObject(Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var box = root.AddComponent<BoxCollider>();
        // Size and centre repeat the Shell mesh and its offset by hand, so change them together.
        // The box spans heights 0.1 to 0.7, and the cabin, 0.95 ± 0.25, starts at its top.
        box.Size = new Vector3(1.8f, 0.6f, 4.2f);
        box.Center = new Vector3(0f, 0.4f, 0f);
        Part("Shell", root.Transform, new Vector3(0f, 0.4f, 0f), Shell, Paint);
        Part("Cabin", root.Transform, new Vector3(0f, 0.95f, -0.2f), Cabin, Glass);

        // Low, so ordinary corners do not tip it over.
        var com = new SceneObject("COM", root.Transform);
        // Lies just below the body box and 0.075 ahead of the midpoint between the axles (-0.025),
        // so the front wheels carry slightly over half the weight.
        com.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.05f);

        var vehicle = root.AddComponent<VehicleController>();
        vehicle.COM = com.Transform;
        vehicle.Wheels =
        [
            AddWheel(root.Transform, "WheelFL", new Vector3(-HalfTrack, 0f, FrontAxle), front: true),
            AddWheel(root.Transform, "WheelFR", new Vector3(HalfTrack, 0f, FrontAxle), front: true),
            AddWheel(root.Transform, "WheelRL", new Vector3(-HalfTrack, 0f, RearAxle), front: false),
            AddWheel(root.Transform, "WheelRR", new Vector3(HalfTrack, 0f, RearAxle), front: false),
        ];
        VehicleSounds.AddTo(vehicle);
        return vehicle;
    }

    private static Wheel AddWheel(Transform car, string name, Vector3 mount, bool front)
    {
        var obj = new SceneObject(name, car);
        obj.Transform.LocalPosition = mount;
        var collider = obj.AddComponent<WheelCollider>();
        collider.Radius = WheelRadius;
        collider.Mass = 20f;
        collider.SuspensionDistance = 0.25f;
        collider.ForceAppPointDistance = 0.05f;
        // Half-way target on 0.25 of travel: the mount is not raised as in CarAssembly, so the
        // wheel centre rests about 0.125 below it.
        collider.SuspensionSpring = new JointSpring(32000f, 3800f, 0.5f);
        if (!front)
            collider.SidewaysFriction = WheelFrictionCurve.DefaultSideways with { ExtremumValue = 1.1f, AsymptoteValue = 0.85f };

        // The model hangs below the wheel; its parts take the damage bend, and the tyre's collider waits for it to come off.
        var view = new SceneObject(name + "View", obj.Transform);
        var tyre = Part("Tyre", view.Transform, Vector3.Zero, Tyre, Rubber);
        var loose = tyre.AddComponent<MeshCollider>();
        loose.SharedMesh = Tyre;
        loose.Convex = true;
        loose.Enabled = false;

        var wheel = obj.AddComponent<Wheel>();
        wheel.WheelView = view.Transform;
        wheel.SteerPercent = front ? 1f : 0f;
        wheel.DriveWheel = !front;
        wheel.HandBrakeWheel = !front;
        // The front pair gives 3600 of 6000 in total, 60 percent, because braking shifts load on
        // to the front tyres.
        wheel.MaxBrakeTorque = front ? 1800f : 1200f;
        return wheel;
    }

    private static SceneObject Part(string name, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
