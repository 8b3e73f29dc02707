using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// What the Sedan looks like: a four-door front-engined compact, 4.3 m long, 1.8 m wide and 1.45 m high, on
/// 0.31 m wheels. The car's frame has its origin on the road under the middle of the car, +z forward and +x to
/// the right, so a wheel at rest has its centre at <see cref="WheelPosition"/>.
/// </summary>
public static class SedanModel
{
    private const string Name = "Sedan";

    public const float Length = 4.3f;
    public const float Width = 1.8f;
    public const float Height = 1.45f;

    public const float WheelRadius = 0.31f;
    public const float WheelWidth = 0.205f;

    /// <summary>Wheel centres along the car; 2.6 m apart.</summary>
    public const float FrontAxleZ = 1.27f;
    public const float RearAxleZ = -1.33f;

    /// <summary>Between the centres of the left and right wheels.</summary>
    public const float Track = 1.55f;

    /// <summary>Where the steering wheel's hub sits: left-hand drive, ahead of the driver's seat.</summary>
    public static readonly Vector3 SteeringWheelPosition = new(-0.37f, 0.98f, 0.42f);

    /// <summary>Where the single tailpipe ends, under the rear bumper on the right.</summary>
    public static readonly Vector3 TailpipeEnd = new(0.45f, 0.28f, -Length / 2f - 0.05f);

    /// <summary>The steering column's tilt about the car's x axis, degrees; the face looks back and up at the driver.</summary>
    public const float SteeringWheelTilt = 22f;

    private const float RimRadius = 0.2f;
    private const int Spokes = 5;

    /// <summary>How the shell is cut along the body.</summary>
    internal static readonly ShellLayout Layout = new(SedanProfile.Rear, SedanProfile.Front);

    private static readonly Lazy<Mesh> BodyMesh = new(() => LoftedShell.Build("Sedan Body", SedanProfile.At, Layout));
    private static readonly Lazy<Mesh> SteeringMesh = new(() => SteeringWheelMesh.Build("Sedan Steering Wheel"));
    private static readonly WheelModel Wheels = new(Name, new WheelSize(WheelRadius, WheelWidth, RimRadius), Spokes, SedanMaterials.Tyre, SedanMaterials.Rim);
    private static readonly Lazy<(string Name, Mesh Mesh, Material Material)[]> Panes = new(BuildPanes);

    /// <summary>The painted shell, which the loose-able panels are cut from.</summary>
    internal static Mesh Shell => BodyMesh.Value;

    /// <summary>The centre of a wheel at rest, in the car's frame.</summary>
    public static Vector3 WheelPosition(bool front, bool left) =>
        new(left ? -Track / 2f : Track / 2f, WheelRadius, front ? FrontAxleZ : RearAxleZ);

    /// <summary>
    /// The painted shell ("Body") under <paramref name="parent"/>, in the car's frame, with the windows and lamps as
    /// child objects of their own. The shell is one closed mesh of about 6,500 evenly spread vertices.
    /// </summary>
    public static Transform BuildBody(Transform parent)
    {
        var body = ModelParts.AddMesh("Body", parent, BodyMesh.Value, SedanMaterials.Paint);
        foreach (var (name, mesh, material) in Panes.Value) ModelParts.AddMesh(name, body, mesh, material);
        return body;
    }

    /// <summary>
    /// A wheel model ("Wheel View": a tyre and a rim as its children) at <paramref name="parent"/>'s origin. It spins
    /// about its x axis; the rim's face looks outward, to −x for a left wheel.
    /// </summary>
    public static Transform BuildWheel(Transform parent, bool left) => Wheels.Build(parent, left);

    /// <summary>
    /// The steering wheel at <see cref="SteeringWheelPosition"/> under <paramref name="parent"/> (the car's root),
    /// tilted by <see cref="SteeringWheelTilt"/> about its x axis; turning it is a rotation about its −z axis.
    /// </summary>
    public static Transform BuildSteeringWheel(Transform parent) =>
        ModelParts.SteeringWheel(parent, SteeringMesh.Value, SedanMaterials.SteeringWheel, SteeringWheelPosition, SteeringWheelTilt);

    private static (string, Mesh, Material)[] BuildPanes()
    {
        var glass = SedanMaterials.Glass;
        const float nose = SedanProfile.Front, tail = SedanProfile.Rear;
        return
        [
            ("Windscreen", BodyPanes.Deck("Sedan Windscreen", SedanProfile.At, SedanProfile.RoofFront + 0.04f, SedanProfile.WindscreenBase - 0.03f), glass),
            ("Rear Window", BodyPanes.Deck("Sedan Rear Window", SedanProfile.At, SedanProfile.RearWindowBase + 0.05f, SedanProfile.RoofRear - 0.04f), glass),
            ("Window Front Right", BodyPanes.SideWindow("Sedan Window Front Right", SedanProfile.At, -0.3f, 0.82f, left: false), glass),
            ("Window Front Left", BodyPanes.SideWindow("Sedan Window Front Left", SedanProfile.At, -0.3f, 0.82f, left: true), glass),
            ("Window Rear Right", BodyPanes.SideWindow("Sedan Window Rear Right", SedanProfile.At, -1.22f, -0.38f, left: false), glass),
            ("Window Rear Left", BodyPanes.SideWindow("Sedan Window Rear Left", SedanProfile.At, -1.22f, -0.38f, left: true), glass),
            .. BodyPanes.EndPanels("Sedan", "Headlight", nose, front: true, 0.3f, 0.58f, 0.47f, 0.58f, LampStyles.Headlamp.Glass),
            .. BodyPanes.EndPanels("Sedan", "Indicator Front", nose, front: true, 0.58f, 0.68f, 0.47f, 0.58f, LampStyles.Indicator.Glass),
            ("Grille", BodyPanes.EndPanel("Sedan Grille", nose, front: true, -0.28f, 0.28f, 0.41f, 0.48f, left: false), SedanMaterials.Trim),
            // The rear cluster: tail lamp inside, brake lamp across the top outside, reversing lamp and indicator under it.
            .. BodyPanes.EndPanels("Sedan", "Tail Lamp", tail, front: false, 0.3f, 0.46f, 0.64f, 0.8f, LampStyles.Tail.Glass),
            .. BodyPanes.EndPanels("Sedan", "Brake Lamp", tail, front: false, 0.46f, 0.7f, 0.72f, 0.8f, LampStyles.Brake.Glass),
            .. BodyPanes.EndPanels("Sedan", "Reversing Lamp", tail, front: false, 0.46f, 0.58f, 0.64f, 0.72f, LampStyles.Reverse.Glass),
            .. BodyPanes.EndPanels("Sedan", "Indicator Rear", tail, front: false, 0.58f, 0.7f, 0.64f, 0.72f, LampStyles.Indicator.Glass),
            ("Number Plate", BodyPanes.EndPanel("Sedan Number Plate", tail, front: false, -0.25f, 0.25f, 0.52f, 0.63f, left: false), SedanMaterials.Plate),
        ];
    }
}
