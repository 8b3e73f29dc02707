namespace Vantor.Engine.Input;

/// <summary>
/// One entry of a map's bindings: a control path for an action, or the head or a part of a composite.
/// Also serves as a binding mask, where only its groups and path count.
/// </summary>
public sealed class InputBinding
{
    public string Name { get; init; } = "";
    public Guid Id { get; init; }
    public string Path { get; init; } = "";
    public string Interactions { get; init; } = "";
    public string Processors { get; init; } = "";

    /// <summary>Control schemes the binding belongs to, separated by ";".</summary>
    public string Groups { get; init; } = "";

    /// <summary>Name of the action the binding feeds.</summary>
    public string Action { get; init; } = "";

    public bool IsComposite { get; init; }
    public bool IsPartOfComposite { get; init; }

    /// <summary>The path the player chose in place of <see cref="Path"/>, or none; empty binds nothing.</summary>
    public string? OverridePath { get; private set; }

    /// <summary>The path the binding follows: the player's override, else the asset's.</summary>
    public string EffectivePath => OverridePath ?? Path;

    // The asset's path as read, and the override's once parsed.
    private readonly ControlPath? _loadedPath;
    private ControlPath? _overrideControlPath;

    internal ControlPath? ControlPath
    {
        get => OverridePath is null ? _loadedPath : _overrideControlPath;
        init => _loadedPath = value;
    }

    /// <summary>
    /// Binds to another control in place of the asset's, or back to the asset's with none; enabled actions rebind
    /// at once.
    /// </summary>
    /// <exception cref="FormatException">The path names no control of a device we have; the binding is left as it was.</exception>
    public void ApplyOverride(string? path)
    {
        var parsed = string.IsNullOrEmpty(path) ? null : Vantor.Engine.Input.ControlPath.Parse(path);
        // An asset may name devices we lack; a player's choice must be one of ours.
        if (parsed is { ReachesDevices: false }) throw new FormatException($"\"{path}\" names no device we have.");
        _overrideControlPath = parsed;
        OverridePath = path;
        InputSystem.ResolveEnabledActions(null);
    }

    internal InputProcessor[] ProcessorList { get; init; } = [];
    internal InputInteraction[] InteractionList { get; init; } = [];

    /// <summary>The composite a composite binding names; none for others.</summary>
    internal CompositeDefinition? Composite { get; init; }

    /// <summary>Which part of its composite a part binding is, by the composite's part order.</summary>
    internal int PartIndex { get; init; }

    public bool IsInGroup(string group)
    {
        foreach (string own in Groups.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (string.Equals(own, group, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>A mask passes a binding that shares one of its groups and, when the mask has a path, has that path.</summary>
    internal bool Passes(InputBinding binding)
    {
        if (Path.Length > 0 && !string.Equals(Path, binding.Path, StringComparison.OrdinalIgnoreCase)) return false;
        if (Groups.Length == 0) return true;
        foreach (string group in Groups.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (binding.IsInGroup(group)) return true;
        }
        return false;
    }

    public override string ToString() => IsComposite ? $"{Action}: {Name} ({Path})" : $"{Action}: {Path}";
}
