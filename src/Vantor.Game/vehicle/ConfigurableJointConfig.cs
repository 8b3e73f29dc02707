using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>How a trailer's coupling joint is set up: its axis in the trailer's frame, the six freedoms, the angular limits and when it breaks.</summary>
public record struct ConfigurableJointConfig()
{
    public Vector3 Axis = Vector3.UnitY;
    public ConfigurableJointMotion XMotion = ConfigurableJointMotion.Locked;
    public ConfigurableJointMotion YMotion = ConfigurableJointMotion.Limited;
    public ConfigurableJointMotion ZMotion = ConfigurableJointMotion.Locked;
    public ConfigurableJointMotion AngularXMotion = ConfigurableJointMotion.Limited;
    public ConfigurableJointMotion AngularYMotion = ConfigurableJointMotion.Limited;
    public ConfigurableJointMotion AngularZMotion = ConfigurableJointMotion.Limited;

    /// <summary>Degrees.</summary>
    public float HighAngularXLimit = 100f;
    public float LowAngularXLimit = -100f;
    public float AngularYLimit = 20f;
    public float AngularZLimit = 13f;

    /// <summary>Newtons at which the joint breaks (its break force).</summary>
    public float BrakeForce = 5000000f;

    /// <summary>Newton-metres at which the joint breaks.</summary>
    public float BreakTorque = 5000000f;
}
