namespace Vantor.Engine.Physics;

/// <summary>How a rigid body finds its contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At the end of each step only: cheap, but a fast body can pass through a thin wall between two steps.</summary>
    Discrete,

    /// <summary>Along its path through each step while it moves fast: for vehicles and anything else that must never tunnel.</summary>
    Continuous,
}
