using Vantor.Engine.Mathematics;

namespace Vantor.Content;

/// <summary>
/// The Pickup's cab and bonnet along their length (z, rear to front, metres from the middle of the truck): roof
/// line with the cab's upright back, roof, windscreen and a tall, nearly flat bonnet; belt line; floor with the
/// front wheel arch cut in; plan width. The load bed behind the cab is <see cref="PickupBed"/>.
/// </summary>
internal static class PickupProfile
{
    /// <summary>The cab's back wall, with the rear window in it.</summary>
    public const float CabBack = -1.0f;
    public const float Front = PickupModel.Length / 2f;

    public const float RoofRear = -0.9f;
    public const float RoofFront = 0.4f;
    public const float WindscreenBase = 1.05f;

    /// <summary>A boxy truck: tight lower edges, side glass nearly upright, a flat roof and bonnet.</summary>
    public static readonly SectionStyle Style = new(
        LowerCorner: 0.08f, ShoulderDrop: 0.05f, ShoulderInset: 0.04f, Bulge: 0.008f, Tumblehome: 0.2f, Crown: 0.02f, RoofEdge: 0.07f);

    /// <summary>Cuts for the shell: a little more round than the Sedan's, and a tighter rounding of the flat nose and cab back.</summary>
    public static readonly ShellLayout Layout = new(CabBack, Front, PointsAround: 84, EndRounding: 0.06f, CapRings: 8);

    private static readonly Curve TopLine = Curve.Smooth(
        (CabBack, 1.8f), (RoofRear, 1.82f), (-0.4f, 1.83f), (0.2f, 1.83f), (RoofFront, 1.81f), (WindscreenBase, 1.24f),
        (1.3f, 1.22f), (2.3f, 1.19f), (2.55f, 1.17f), (Front, 1.14f));

    private static readonly Curve BeltLine = Curve.Linear(CabBack, 1.27f, WindscreenBase, 1.22f);

    private static readonly Curve FloorLine = Curve.Smooth((CabBack, 0.5f), (1.0f, 0.48f), (2.3f, 0.5f), (Front, 0.48f));

    private static readonly Curve PlanHalfWidth = Curve.Smooth(
        (CabBack, 0.94f), (-0.5f, PickupModel.Width / 2f), (1.4f, PickupModel.Width / 2f), (2.2f, 0.935f), (2.5f, 0.91f), (Front, 0.87f));

    public static CarSection At(float z)
    {
        float top = TopLine.Evaluate(z);
        float bottom = PickupModel.UnderArch(FloorLine.Evaluate(z), z, PickupModel.FrontAxleZ);
        return new CarSection(bottom, MathF.Min(top, BeltLine.Evaluate(z)), top, PlanHalfWidth.Evaluate(z), Style);
    }
}
