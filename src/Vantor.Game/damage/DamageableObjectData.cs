namespace Vantor;

/// <summary>The worst damage one part takes over the contacts of one collision.</summary>
/// <remarks>A class, so a record kept in a list or map gathers in place instead of in a copy.</remarks>
public sealed class DamageableObjectData
{
    public DamageableObject DamageableObject;
    public float Damage;

    public DamageableObjectData(DamageableObject damageableObject)
    {
        DamageableObject = damageableObject;
        Damage = 0f;
    }

    /// <summary>Keeps the maximum, never the sum, so many contacts hurt no more than the worst one.</summary>
    public void TrySetMaxDamage(float damage)
    {
        if (damage > Damage) Damage = damage;
    }

    public void ApplyDamage()
    {
        if (Damage > 0f) DamageableObject.SetDamage(Damage);
        Damage = 0f;
    }
}
