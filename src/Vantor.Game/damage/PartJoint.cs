namespace Vantor;

/// <summary>One way a loose part can hang on its vehicle: a hinge in the part's own space, with limits and a spring.</summary>
public struct PartJoint
{
    public Vector3 hingeAnchor;
    public Vector3 hingeAxis;
    public bool useLimits;

    /// <summary>Degrees.</summary>
    public float minLimit, maxLimit;

    public float bounciness;
    public bool useSpring;

    /// <summary>Degrees.</summary>
    public float springTargetPosition;

    public float springForce;
    public float springDamper;
}
