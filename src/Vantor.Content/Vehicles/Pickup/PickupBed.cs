using Vantor.Engine.Mathematics;

namespace Vantor.Content;

/// <summary>
/// The Pickup's load bed behind the cab (z, rear to front, metres): a box with a well 0.4 m deep, walled by the
/// tailgate, the side walls and the front wall, its floor above the rear wheel arches.
/// </summary>
internal static class PickupBed
{
    public const float Rear = -PickupModel.Length / 2f;

    /// <summary>A hand's width behind the cab, as on a real truck whose bed sits on the frame apart from the cab.</summary>
    public const float Front = PickupProfile.CabBack - 0.04f;

    /// <summary>The top of the side walls and tailgate.</summary>
    public const float RailTop = 1.33f;
    public const float FloorHeight = 0.93f;

    private const float Tailgate = 0.1f;
    private const float FrontWall = 0.08f;

    // The well's end walls lean this much over their height, enough to give the shell cuts on them.
    private const float WallLean = 0.03f;

    public static readonly ShellLayout Layout = new(Rear, Front, PointsAround: 84, EndRounding: 0.04f, RoundingSteps: 3, CapRings: 7);

    private static readonly Curve FloorLine = Curve.Smooth((Rear, 0.6f), (-2.2f, 0.62f), (Front, 0.62f));

    public static BedSection At(float z)
    {
        float pan = FloorLine.Evaluate(z);
        float bottom = PickupModel.UnderArch(pan, z, PickupModel.RearAxleZ);
        float fromTailgate = (z - (Rear + Tailgate)) / WallLean, fromFrontWall = (Front - FrontWall - z) / WallLean;
        float well = (RailTop - FloorHeight) * Scalar.Clamp01(MathF.Min(fromTailgate, fromFrontWall));
        return new BedSection(bottom, RailTop, PickupModel.Width / 2f, well, pan);
    }
}
