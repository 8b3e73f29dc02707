namespace Vantor;

/// <summary>One damaging contact.</summary>
public struct DamageData
{
    /// <summary>World position of the contact.</summary>
    public Vector3 DamagePoint;

    /// <summary>World-space damage vector: relative velocity, or impulse × 0.001.</summary>
    public Vector3 DamageForce;

    /// <summary>Unit or zero; the damage is judged against it.</summary>
    public Vector3 SurfaceNormal;

    /// <summary>In (0, 1]: how much the other body's mass lets through.</summary>
    public float MassFactor;
}
