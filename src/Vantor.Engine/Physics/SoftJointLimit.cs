namespace Vantor.Engine.Physics;

/// <summary>An angle in degrees, or for a linear limit a distance in metres.</summary>
public readonly record struct SoftJointLimit(float Limit);
