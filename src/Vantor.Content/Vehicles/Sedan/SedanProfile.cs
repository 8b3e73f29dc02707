using Vantor.Engine.Mathematics;

namespace Vantor.Content;

/// <summary>
/// The Sedan's lines along its length (z, rear to front, metres from the middle of the car): roof line with
/// boot, rear window, roof, windscreen and bonnet; belt line; floor with the wheel arches cut in; plan width.
/// </summary>
internal static class SedanProfile
{
    public const float Rear = -SedanModel.Length / 2f;
    public const float Front = SedanModel.Length / 2f;

    public const float RearWindowBase = -1.45f;
    public const float RoofRear = -0.95f;
    public const float RoofFront = 0.3f;
    public const float WindscreenBase = 0.95f;

    /// <summary>A rounded saloon: soft lower edges, the side glass leaning well in, a domed roof.</summary>
    public static readonly SectionStyle Style = new(
        LowerCorner: 0.12f, ShoulderDrop: 0.07f, ShoulderInset: 0.07f, Bulge: 0.012f, Tumblehome: 0.42f, Crown: 0.035f, RoofEdge: 0.05f);

    // The arch is a circle a little lower and wider than the tyre, so the wheel can rise on its springs.
    private const float ArchRadius = 0.4f;
    private const float ArchCentreHeight = 0.28f;

    private static readonly Curve TopLine = Curve.Smooth(
        (Rear, 0.93f), (-2.07f, 1.0f), (-1.9f, 1.04f), (RearWindowBase, 1.06f), (RoofRear, 1.4f), (-0.55f, 1.45f),
        (0.1f, 1.45f), (RoofFront, 1.43f), (WindscreenBase, 1.02f), (1.15f, 0.99f), (1.9f, 0.87f), (2.07f, 0.79f),
        (Front, 0.7f));

    private static readonly Curve BeltLine = Curve.Linear(RearWindowBase, 1.06f, WindscreenBase, 0.99f);

    private static readonly Curve FloorLine = Curve.Smooth(
        (Rear, 0.34f), (-1.95f, 0.3f), (-1.8f, 0.27f), (1.75f, 0.25f), (2.0f, 0.24f), (Front, 0.28f));

    private static readonly Curve PlanHalfWidth = Curve.Smooth(
        (Rear, 0.8f), (-2.0f, 0.86f), (-1.6f, 0.895f), (-0.5f, SedanModel.Width / 2f), (0.8f, SedanModel.Width / 2f),
        (1.7f, 0.88f), (2.05f, 0.8f), (Front, 0.74f));

    public static CarSection At(float z)
    {
        float top = TopLine.Evaluate(z);
        float bottom = FloorLine.Evaluate(z);
        foreach (float axle in (ReadOnlySpan<float>)[SedanModel.FrontAxleZ, SedanModel.RearAxleZ])
        {
            float dz = z - axle;
            if (MathF.Abs(dz) < ArchRadius) bottom = MathF.Max(bottom, ArchCentreHeight + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return new CarSection(bottom, MathF.Min(top, BeltLine.Evaluate(z)), top, PlanHalfWidth.Evaluate(z), Style);
    }
}
