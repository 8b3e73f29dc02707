namespace Vantor.Content;

/// <summary>A wheel model's size in metres: the tyre's outer radius and width, and the radius of the rim's edge.</summary>
internal readonly record struct WheelSize(float Radius, float Width, float RimRadius);
