using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// What the Pickup looks like: a full-size four-door pickup truck, 5.3 m long, 1.9 m wide and 1.84 m high, with a
/// tall bonnet, a double cab and an open load bed, on 0.38 m wheels. The truck's frame has its origin on the road
/// under the middle of the truck, +z forward and +x to the right, so a wheel at rest has its centre at
/// <see cref="WheelPosition"/>.
/// </summary>
public static class PickupModel
{
    private const string Name = "Pickup";

    public const float Length = 5.3f;
    public const float Width = 1.9f;
    public const float Height = 1.84f;

    /// <summary>An 18-inch rim in a 265/60 tyre.</summary>
    public const float WheelRadius = 0.38f;
    public const float WheelWidth = 0.265f;

    /// <summary>Wheel centres along the truck; 3.1 m apart, the rear axle under the front half of the bed.</summary>
    public const float FrontAxleZ = 1.6f;
    public const float RearAxleZ = -1.5f;

    /// <summary>Between the centres of the left and right wheels.</summary>
    public const float Track = 1.62f;

    /// <summary>Where the steering wheel's hub sits: left-hand drive, ahead of the driver's seat, high in the cab.</summary>
    public static readonly Vector3 SteeringWheelPosition = new(-0.4f, 1.28f, 0.55f);

    /// <summary>The steering column's tilt about the truck's x axis, degrees; the face looks back and up at the driver.</summary>
    public const float SteeringWheelTilt = 25f;

    /// <summary>Where the tailpipe ends: under the rear bumper on the right, pointing back.</summary>
    public static readonly Vector3 TailpipeEnd = new(0.55f, 0.42f, -Length / 2f - 0.05f);

    private const float RimRadius = 0.229f;
    private const int Spokes = 6;

    // The arches are circles a little lower and much wider than the tyre, so the wheel can rise on its long springs.
    private const float ArchRadius = 0.5f;
    private const float ArchCentreHeight = 0.38f;

    private static readonly Lazy<Mesh> BodyMesh = new(() => LoftedShell.Build("Pickup Body", PickupProfile.At, PickupProfile.Layout));
    private static readonly Lazy<Mesh> BedMesh = new(() => LoftedShell.Build("Pickup Bed", PickupBed.At, PickupBed.Layout));
    private static readonly Lazy<Mesh> SteeringMesh = new(() => SteeringWheelMesh.Build("Pickup Steering Wheel"));
    private static readonly WheelModel Wheels = new(Name, new WheelSize(WheelRadius, WheelWidth, RimRadius), Spokes, PickupMaterials.Tyre, PickupMaterials.Rim);
    private static readonly Lazy<(string Name, Mesh Mesh, Material Material)[]> Panes = new(BuildPanes);

    /// <summary>The painted cab and bonnet, which the doors and bonnet are cut from.</summary>
    internal static Mesh Shell => BodyMesh.Value;

    /// <summary>The load bed's shell, which the tailgate is cut from.</summary>
    internal static Mesh Bed => BedMesh.Value;

    /// <summary>The centre of a wheel at rest, in the truck's frame.</summary>
    public static Vector3 WheelPosition(bool front, bool left) =>
        new(left ? -Track / 2f : Track / 2f, WheelRadius, front ? FrontAxleZ : RearAxleZ);

    /// <summary>
    /// The painted cab and bonnet ("Body") under <paramref name="parent"/>, in the truck's frame, with the load bed
    /// ("Bed"), the windows and the lamps as child objects of their own. Cab and bed are each one closed mesh of
    /// evenly spread vertices.
    /// </summary>
    public static Transform BuildBody(Transform parent)
    {
        var body = ModelParts.AddMesh("Body", parent, BodyMesh.Value, PickupMaterials.Paint);
        ModelParts.AddMesh("Bed", body, BedMesh.Value, PickupMaterials.Paint);
        foreach (var (name, mesh, material) in Panes.Value) ModelParts.AddMesh(name, body, mesh, material);
        return body;
    }

    /// <summary>
    /// A wheel model ("Wheel View": a tyre and a rim as its children) at <paramref name="parent"/>'s origin. It spins
    /// about its x axis; the rim's face looks outward, to −x for a left wheel.
    /// </summary>
    public static Transform BuildWheel(Transform parent, bool left) => Wheels.Build(parent, left);

    /// <summary>
    /// The steering wheel at <see cref="SteeringWheelPosition"/> under <paramref name="parent"/> (the truck's root),
    /// tilted by <see cref="SteeringWheelTilt"/> about its x axis; turning it is a rotation about its −z axis.
    /// </summary>
    public static Transform BuildSteeringWheel(Transform parent) =>
        ModelParts.SteeringWheel(parent, SteeringMesh.Value, PickupMaterials.SteeringWheel, SteeringWheelPosition, SteeringWheelTilt);

    /// <summary>The floor line <paramref name="floor"/> at <paramref name="z"/>, raised over the arch of the axle at <paramref name="axleZ"/>.</summary>
    internal static float UnderArch(float floor, float z, float axleZ)
    {
        float dz = z - axleZ;
        return MathF.Abs(dz) < ArchRadius ? MathF.Max(floor, ArchCentreHeight + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz)) : floor;
    }

    private static (string, Mesh, Material)[] BuildPanes()
    {
        var glass = PickupMaterials.Glass;
        const float nose = PickupProfile.Front, cab = PickupProfile.CabBack, tail = PickupBed.Rear;
        return
        [
            ("Windscreen", BodyPanes.Deck("Pickup Windscreen", PickupProfile.At, PickupProfile.RoofFront + 0.05f, PickupProfile.WindscreenBase - 0.03f), glass),
            ("Rear Window", BodyPanes.EndPanel("Pickup Rear Window", cab, front: false, -0.58f, 0.58f, 1.38f, 1.66f, left: false), glass),
            ("Window Front Right", BodyPanes.SideWindow("Pickup Window Front Right", PickupProfile.At, -0.02f, 0.92f, left: false), glass),
            ("Window Front Left", BodyPanes.SideWindow("Pickup Window Front Left", PickupProfile.At, -0.02f, 0.92f, left: true), glass),
            ("Window Rear Right", BodyPanes.SideWindow("Pickup Window Rear Right", PickupProfile.At, -0.84f, -0.1f, left: false), glass),
            ("Window Rear Left", BodyPanes.SideWindow("Pickup Window Rear Left", PickupProfile.At, -0.84f, -0.1f, left: true), glass),
            .. BodyPanes.EndPanels("Pickup", "Headlight", nose, front: true, 0.5f, 0.77f, 0.88f, 1.03f, LampStyles.Headlamp.Glass),
            .. BodyPanes.EndPanels("Pickup", "Indicator Front", nose, front: true, 0.56f, 0.77f, 0.76f, 0.85f, LampStyles.Indicator.Glass),
            ("Grille", BodyPanes.EndPanel("Pickup Grille", nose, front: true, -0.44f, 0.44f, 0.72f, 1.03f, left: false), PickupMaterials.Trim),
            // Upright clusters at the bed's corners, brake lamp on top; the reversing lamps sit on the tailgate beside the plate.
            .. BodyPanes.EndPanels("Pickup", "Brake Lamp", tail, front: false, 0.76f, 0.89f, 1.16f, 1.27f, LampStyles.Brake.Glass),
            .. BodyPanes.EndPanels("Pickup", "Tail Lamp", tail, front: false, 0.76f, 0.89f, 1.05f, 1.16f, LampStyles.Tail.Glass),
            .. BodyPanes.EndPanels("Pickup", "Indicator Rear", tail, front: false, 0.76f, 0.89f, 0.95f, 1.05f, LampStyles.Indicator.Glass),
            .. BodyPanes.EndPanels("Pickup", "Reversing Lamp", tail, front: false, 0.5f, 0.68f, 0.8f, 0.9f, LampStyles.Reverse.Glass),
            ("Tailgate Handle", BodyPanes.EndPanel("Pickup Tailgate Handle", tail, front: false, -0.12f, 0.12f, 1.17f, 1.22f, left: false), PickupMaterials.Trim),
            ("Number Plate", BodyPanes.EndPanel("Pickup Number Plate", tail, front: false, -0.26f, 0.26f, 0.79f, 0.92f, left: false), PickupMaterials.Plate),
        ];
    }
}
