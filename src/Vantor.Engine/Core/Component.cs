using Vantor.Engine.UI;

namespace Vantor.Engine;

/// <summary>A part attached to a scene object, with the creation, enable, disable and destroy callbacks.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _sceneObject?.Name ?? "";
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component keeps its state but gets no enable-dependent callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { Transform.InUI: true }) UIChanges.Mark();
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && _sceneObject is { ActiveInHierarchy: true };

    internal bool Awoken { get; set; }

    /// <summary>True between the OnEnable and OnDisable callbacks.</summary>
    internal bool EnabledInWorld { get; set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Gives a fresh component of the same kind this one's settings, for a copy of its object; most kinds cannot.</summary>
    protected internal virtual void CopySettingsTo(Component copy) =>
        throw new NotSupportedException($"'{Name}' cannot be copied: a {GetType().Name} does not copy its settings.");

    /// <summary>Called once, when the object is first active with this component on it.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    internal void MarkDestroyedOnly()
    {
        if (IsAlive) MarkDestroyed();
    }

    internal override void MarkDestroyed()
    {
        base.MarkDestroyed();
        if (_sceneObject is { Transform.InUI: true }) UIChanges.Mark();
    }

    private protected override void TearDown()
    {
        Lifecycle.Disable(this);
        if (Awoken) Lifecycle.Invoke(this, static c => c.OnDestroy());
        _sceneObject?.RemoveComponent(this);
        Lifecycle.OnTornDown(this);
    }
}
