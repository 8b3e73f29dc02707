namespace Vantor;

/// <summary>A damageable part that impacts push out of place.</summary>
public class MoveableDO : DamageableObject
{
    /// <summary>Shifts the part in its parent's space.</summary>
    public void MoveObject(Vector3 damageVelocity) => Transform.LocalPosition += damageVelocity;
}
