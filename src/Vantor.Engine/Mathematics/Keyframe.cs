namespace Vantor.Engine.Mathematics;

/// <summary>One key of a <see cref="Curve"/>; tangents are slopes in value units per time unit.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
