namespace Vantor.Engine.Physics;

/// <summary>A hinge's range in degrees, and how much of the speed it keeps when it bounces off an end (0 to 1).</summary>
public readonly record struct JointLimits(float Min, float Max, float Bounciness = 0f);
