namespace Vantor.Engine.Physics;

/// <summary>The freedom of one axis of a configurable joint.</summary>
public enum ConfigurableJointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
