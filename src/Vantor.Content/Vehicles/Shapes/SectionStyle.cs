namespace Vantor.Content;

/// <summary>
/// The shape of a car's cross-sections, in metres: the rounding of the floor's edge, how far the flank falls in
/// below the shoulder and how far the shoulder is set in, the bow of the flank, how much the side glass leans in
/// per metre of height, and the crown of the roof and bonnet with the rounding of the roof's edge.
/// </summary>
internal sealed record SectionStyle(
    float LowerCorner, float ShoulderDrop, float ShoulderInset, float Bulge, float Tumblehome, float Crown, float RoofEdge);
