namespace Vantor.Engine.Physics;

/// <summary>
/// Drives a hinge toward <see cref="TargetPosition"/> degrees with a torque of <see cref="Spring"/> newton-metres
/// per radian away from it, less <see cref="Damper"/> newton-metre-seconds per radian of speed.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
