namespace Vantor.Engine.Physics;

/// <summary>How a rigid body's transform is drawn between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step.</summary>
    None,

    /// <summary>The transform is blended between the last two steps, which smooths motion when frames and steps differ.</summary>
    Interpolate,
}
