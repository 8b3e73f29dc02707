namespace Vantor.Engine.Input;

/// <summary>A named group of actions with their bindings.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();
    private readonly List<InputBinding> _bindings = new();
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    internal InputActionMap(string name, Guid id)
    {
        Name = name;
        Id = id;
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputActionAsset Asset { get; internal set; } = null!;
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>All bindings of the map's actions, in asset order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (var action in _actions)
            {
                if (action.Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>Adds an action; false, and nothing added, when the map already has one of that name.</summary>
    internal bool Add(InputAction action)
    {
        if (!_byName.TryAdd(action.Name, action)) return false;
        _actions.Add(action);
        return true;
    }
    internal void Add(InputBinding binding) => _bindings.Add(binding);

    internal InputAction? FindAction(string name) => _byName.GetValueOrDefault(name);

    /// <exception cref="KeyNotFoundException">The map has no such action.</exception>
    public InputAction GetAction(string name) =>
        FindAction(name) ?? throw new KeyNotFoundException($"Input action map \"{Name}\" of \"{Asset.Name}\" has no action \"{name}\".");

    public void Enable()
    {
        foreach (var action in _actions) action.Enable();
    }

    public void Disable()
    {
        foreach (var action in _actions) action.Disable();
    }

    public override string ToString() => Name;
}
