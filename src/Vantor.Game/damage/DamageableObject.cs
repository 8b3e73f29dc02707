using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>A part with health that takes damage and dies exactly once.</summary>
public class DamageableObject : Behaviour
{
    /// <summary>A part is dead at 0 or less.</summary>
    public float Health = 100f;

    /// <summary>The most one hit can take off.</summary>
    public float MaxDamage = float.PositiveInfinity;

    /// <summary>Raised with the damage actually taken, also when it is 0.</summary>
    public event Action<float>? OnSetDamageAction;

    public event Action? OnDeathAction;

    public bool IsInited { get; private set; }

    /// <summary>The health the part had when it was initialised.</summary>
    public float InitHealth { get; private set; }

    private MeshFilter? _MeshFilter;
    private Vector3? _LocalCenterPoint;

    public bool IsDead => Health <= 0f;

    public MeshFilter? MeshFilter
    {
        get
        {
            if (!_MeshFilter.Exists()) _MeshFilter = GetComponent<MeshFilter>();
            return _MeshFilter;
        }
    }

    /// <summary>Mean of the shared mesh's vertices in local space, measured on first use.</summary>
    public Vector3 LocalCenterPoint
    {
        get
        {
            if (_LocalCenterPoint is { } cached) return cached;
            var vertices = MeshFilter?.SharedMesh?.Vertices;
            // Without vertices there is nothing to average; try again next time.
            if (vertices is null || vertices.Length == 0) return Vector3.Zero;
            var sum = Vector3.Zero;
            foreach (var v in vertices) sum += v;
            var center = sum / vertices.Length;
            _LocalCenterPoint = center;
            return center;
        }
    }

    protected override void Awake() => InitDamageObject();

    public virtual void InitDamageObject()
    {
        if (IsInited) return;
        IsInited = true;
        InitHealth = Health;
    }

    public float GetClampedDamage(float damage) => MathExtentions.Clamp(damage, 0f, MaxDamage);

    public virtual void SetDamage(float damage)
    {
        damage = GetClampedDamage(damage);
        if (IsDead) return;
        Health -= damage;
        OnSetDamageAction.SafeInvoke(damage);
        if (IsDead) Death();
    }

    public void Death()
    {
        OnDeathAction.SafeInvoke();
        DoDeath();
    }

    /// <summary>Takes all remaining health at once, whatever the damage limit.</summary>
    public void Kill()
    {
        if (IsDead) return;
        OnSetDamageAction.SafeInvoke(Health);
        Health = 0f;
        OnDeathAction.SafeInvoke();
        DoDeath();
    }

    /// <summary>What the part does when it dies; nothing here.</summary>
    public virtual void DoDeath() { }
}
