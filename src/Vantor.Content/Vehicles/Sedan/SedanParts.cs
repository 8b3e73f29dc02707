using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The Sedan's panels that a crash knocks loose, each cut from its shell: four doors with their side windows,
/// the bonnet, the boot lid with the rear lamp clusters, the front bumper with the headlamps, front indicators and
/// grille, and the rear bumper with the number plate.
/// </summary>
internal static class SedanParts
{
    private const float FrontDoorRear = -0.34f, FrontDoorFront = 0.9f;
    private const float RearDoorRear = -1.26f, RearDoorFront = -0.37f;
    private const float DoorHingeHeight = 0.7f;

    // Where the bumpers end and the bonnet and boot lid begin, on the end faces.
    private const float BumperTop = 0.62f;
    private const float BumperDepth = 0.22f;

    private const float DoorMass = 18f, BonnetMass = 12f, BootMass = 10f, BumperMass = 6f;

    public static readonly BodyPart[] All =
    [
        Door("Door Front Right", FrontDoorRear, FrontDoorFront, left: false, "Window Front Right"),
        Door("Door Front Left", FrontDoorRear, FrontDoorFront, left: true, "Window Front Left"),
        Door("Door Rear Right", RearDoorRear, RearDoorFront, left: false, "Window Rear Right"),
        Door("Door Rear Left", RearDoorRear, RearDoorFront, left: true, "Window Rear Left"),
        new("Bonnet", Panel("Sedan Bonnet", p => p.Z > SedanProfile.WindscreenBase + 0.04f && p.Z < SedanProfile.Front - BumperDepth && OnDeck(p)),
            SedanMaterials.Paint, BonnetMass, LooseForce: 15f, BreakForce: 1500f,
            [
                // Hinged at the windscreen, the front flies up; hinged at the nose, the back does.
                BodyPart.Hinge(new Vector3(0f, 1.0f, SedanProfile.WindscreenBase + 0.05f), Vector3.UnitX, -70f, 0f),
                BodyPart.Hinge(new Vector3(0f, 0.8f, SedanProfile.Front - BumperDepth - 0.02f), Vector3.UnitX, 0f, 70f),
            ], []),
        new("Boot Lid", Panel("Sedan Boot Lid", p => p.Z < SedanProfile.RearWindowBase - 0.05f && (p.Z < SedanProfile.Rear + 0.1f ? p.Y > BumperTop : OnDeck(p))),
            SedanMaterials.Paint, BootMass, LooseForce: 30f, BreakForce: 1200f,
            [BodyPart.Hinge(new Vector3(0f, 1.05f, SedanProfile.RearWindowBase - 0.06f), Vector3.UnitX, 0f, 80f)],
            ["Tail Lamp Right", "Tail Lamp Left", "Brake Lamp Right", "Brake Lamp Left", "Reversing Lamp Right", "Reversing Lamp Left", "Indicator Rear Right", "Indicator Rear Left"]),
        Bumper("Front Bumper", front: true, ["Headlight Right", "Headlight Left", "Indicator Front Right", "Indicator Front Left", "Grille"]),
        Bumper("Rear Bumper", front: false, ["Number Plate"]),
    ];

    private static BodyPart Door(string name, float rearZ, float frontZ, bool left, string window)
    {
        float side = left ? -1f : 1f;
        var mesh = Panel($"Sedan {name}", p =>
        {
            var section = SedanProfile.At(p.Z);
            return p.X * side > section.HalfWidth - 0.15f && p.Z > rearZ && p.Z < frontZ && p.Y > section.Bottom + 0.07f && p.Y < section.Belt - 0.01f;
        });
        return new BodyPart(name, mesh, SedanMaterials.Paint, DoorMass, LooseForce: 12f, BreakForce: 2000f,
            BodyPart.DoorHinges(side * SedanModel.Width / 2f, DoorHingeHeight, rearZ, frontZ, left), [window]);
    }

    private static BodyPart Bumper(string name, bool front, string[] mounted)
    {
        float end = front ? SedanProfile.Front : SedanProfile.Rear;
        float z = end - MathF.Sign(end) * 0.1f;
        var mesh = Panel($"Sedan {name}", p => MathF.Abs(p.Z - end) < BumperDepth && p.Y < BumperTop && p.Y > SedanProfile.At(p.Z).Bottom + 0.03f);
        return new BodyPart(name, mesh, SedanMaterials.Paint, BumperMass, LooseForce: 20f, BreakForce: 600f,
        [
            // Torn off at one end, it droops from the other.
            BodyPart.Hinge(new Vector3(0.7f, 0.45f, z), Vector3.UnitZ, -60f, 60f),
            BodyPart.Hinge(new Vector3(-0.7f, 0.45f, z), Vector3.UnitZ, -60f, 60f),
        ], mounted);
    }

    // The top of the body: bonnet or boot lid across to the shoulders.
    private static bool OnDeck(Vector3 p)
    {
        var section = SedanProfile.At(p.Z);
        return p.Y > section.Top - 0.12f;
    }

    private static Lazy<Mesh> Panel(string name, Func<Vector3, bool> inside) => new(() => ShellPanel.Cut(name, SedanModel.Shell, SedanModel.Layout.PointsAround, inside));
}
