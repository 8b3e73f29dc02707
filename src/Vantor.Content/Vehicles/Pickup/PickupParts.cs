/*
 * Builds the table of detachable parts, each with its mesh, material, mass, forces, hinges and the
 * names of the panes that go with it. Panels are cut from the lofted cab or bed by a test on each
 * point, while bumpers are boxes moved into place. Meshes are lazy, so filling the table builds no
 * shell. Pane names must match those PickupModel gives its panes, and all positions are in the
 * truck's frame.
 */
using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The Pickup's panels that a crash knocks loose: four doors with their side windows and the bonnet, cut from
/// the cab's shell; the tailgate, cut from the bed's, with the reversing lamps, plate and handle; and the two
/// steel bumpers across the nose and the tail.
/// </summary>
internal static class PickupParts
{
    /// <summary>
    /// The doors leave 3 cm between them, from -0.08 to -0.05, and each span contains its window's:
    /// -0.02 to 0.92 in front, -0.84 to -0.1 behind.
    /// </summary>
    private const float FrontDoorRear = -0.05f, FrontDoorFront = 0.96f;
    private const float RearDoorRear = -0.9f, RearDoorFront = -0.08f;
    private const float DoorHingeHeight = 0.9f;

    /// <summary>
    /// The cut takes in the plate (from 0.79 up) and the reversing lamps (out to 0.68), but stops
    /// short of the corner lamps, which start at 0.76 and stay on the bed.
    /// </summary>
    private const float TailgateBottom = 0.78f;
    private const float TailgateHalfWidth = 0.73f;

    private const float DoorMass = 25f, BonnetMass = 18f, TailgateMass = 16f, BumperMass = 12f;

    /// <summary>
    /// These vectors must stay above All: static fields initialise in textual order, and Bumper
    /// reads them while All is being filled.
    /// </summary>
    private static readonly Vector3 FrontBumperCentre = new(0f, 0.62f, PickupProfile.Front + 0.06f);
    private static readonly Vector3 FrontBumperSize = new(1.7f, 0.2f, 0.16f);
    private static readonly Vector3 RearBumperCentre = new(0f, 0.7f, PickupBed.Rear - 0.06f);
    private static readonly Vector3 RearBumperSize = new(1.8f, 0.14f, 0.16f);

    public static readonly BodyPart[] All =
    [
        Door("Door Front Right", FrontDoorRear, FrontDoorFront, left: false, "Window Front Right"),
        Door("Door Front Left", FrontDoorRear, FrontDoorFront, left: true, "Window Front Left"),
        Door("Door Rear Right", RearDoorRear, RearDoorFront, left: false, "Window Rear Right"),
        Door("Door Rear Left", RearDoorRear, RearDoorFront, left: true, "Window Rear Left"),
        new("Bonnet", Cab("Pickup Bonnet", p => p.Z > PickupProfile.WindscreenBase + 0.05f && p.Z < PickupProfile.Front - 0.1f && p.Y > PickupProfile.At(p.Z).Top - 0.1f),
            PickupMaterials.Paint, BonnetMass, LooseForce: 18f, BreakForce: 2000f,
            [
                BodyPart.Hinge(new Vector3(0f, 1.24f, PickupProfile.WindscreenBase + 0.06f), Vector3.UnitX, -70f, 0f),
                BodyPart.Hinge(new Vector3(0f, 1.15f, PickupProfile.Front - 0.12f), Vector3.UnitX, 0f, 70f),
            ], []),
        new("Tailgate", new(() => ShellPanel.Cut("Pickup Tailgate", PickupModel.Bed, PickupBed.Layout.PointsAround,
                p => p.Z < PickupBed.Rear + 0.14f && p.Y > TailgateBottom && MathF.Abs(p.X) < TailgateHalfWidth)),
            PickupMaterials.Paint, TailgateMass, LooseForce: 30f, BreakForce: 1500f,
            // It drops open about its bottom edge, or hangs from one of its latches.
            [
                BodyPart.Hinge(new Vector3(0f, TailgateBottom, PickupBed.Rear), Vector3.UnitX, -90f, 0f),
                BodyPart.Hinge(new Vector3(TailgateHalfWidth, 1.3f, PickupBed.Rear), Vector3.UnitZ, -60f, 60f),
            ],
            ["Reversing Lamp Right", "Reversing Lamp Left", "Number Plate", "Tailgate Handle"]),
        Bumper("Front Bumper", FrontBumperCentre, FrontBumperSize, ["Indicator Front Right", "Indicator Front Left"]),
        Bumper("Rear Bumper", RearBumperCentre, RearBumperSize, []),
    ];

    private static BodyPart Door(string name, float rearZ, float frontZ, bool left, string window)
    {
        float side = left ? -1f : 1f;
        var mesh = Cab($"Pickup {name}", p =>
        {
            var section = PickupProfile.At(p.Z);
            // Multiplying x by side lets one test serve both doors. The limits follow the section
            // at each point's z: where the half width is 0.95, only skin beyond 0.83 counts, from
            // 6 cm above the floor line to 1 cm below the belt.
            return p.X * side > section.HalfWidth - 0.12f && p.Z > rearZ && p.Z < frontZ && p.Y > section.Bottom + 0.06f && p.Y < section.Belt - 0.01f;
        });
        return new BodyPart(name, mesh, PickupMaterials.Paint, DoorMass, LooseForce: 15f, BreakForce: 2500f,
            BodyPart.DoorHinges(side * PickupModel.Width / 2f, DoorHingeHeight, rearZ, frontZ, left), [window]);
    }

    private static BodyPart Bumper(string name, Vector3 centre, Vector3 size, string[] mounted)
    {
        var mesh = new Lazy<Mesh>(() =>
        {
            var box = Mesh.Box(size, 0.1f);
            box.Name = $"Pickup {name}";
            // Moves the box from the origin into the truck's frame, where the hinge points below
            // are also given.
            box.Vertices = Array.ConvertAll(box.Vertices, v => v + centre);
            return box;
        });
        // Hinges sit 5 cm in from the ends: 0.8 either side of the middle for the 1.7 wide front
        // bumper.
        float end = size.X / 2f - 0.05f;
        return new BodyPart(name, mesh, PickupMaterials.Trim, BumperMass, LooseForce: 25f, BreakForce: 1000f,
        [
            BodyPart.Hinge(centre + new Vector3(end, 0f, 0f), Vector3.UnitZ, -60f, 60f),
            BodyPart.Hinge(centre - new Vector3(end, 0f, 0f), Vector3.UnitZ, -60f, 60f),
        ], mounted);
    }

    /// <summary>
    /// The shell is read inside the lambda, so it is lofted only when a panel's mesh is first
    /// needed; the point count must be that of the layout it was lofted with.
    /// </summary>
    private static Lazy<Mesh> Cab(string name, Func<Vector3, bool> inside) => new(() => ShellPanel.Cut(name, PickupModel.Shell, PickupProfile.Layout.PointsAround, inside));
}
