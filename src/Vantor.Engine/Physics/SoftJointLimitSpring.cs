namespace Vantor.Engine.Physics;

/// <summary>
/// Makes a limit soft: beyond it a spring of <see cref="Spring"/> newtons per metre pulls back, damped by
/// <see cref="Damper"/> newton-seconds per metre. Both zero keep the limit hard.
/// </summary>
public readonly record struct SoftJointLimitSpring(float Spring, float Damper);
