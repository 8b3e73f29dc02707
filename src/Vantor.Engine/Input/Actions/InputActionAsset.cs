using System.Collections;

namespace Vantor.Engine.Input;

/// <summary>Action maps and control schemes read from JSON. Destroying it disables its actions.</summary>
public sealed class InputActionAsset : Asset, IInputActionCollection
{
    private readonly List<InputActionMap> _maps;
    private readonly List<InputControlScheme> _controlSchemes;
    private InputBinding? _bindingMask;
    private IReadOnlyList<InputDevice>? _devices;

    internal InputActionAsset(string name, List<InputActionMap> maps, List<InputControlScheme> controlSchemes)
    {
        Name = name;
        _maps = maps;
        _controlSchemes = controlSchemes;
        foreach (var map in maps) map.Asset = this;
    }

    /// <summary>Reads an asset from its JSON text.</summary>
    /// <param name="source">Names the asset in error messages, such as a file name.</param>
    /// <exception cref="FormatException">The text is malformed; the message names the asset and the entry.</exception>
    public static InputActionAsset FromJson(string json, string source) => InputActionAssetReader.Read(json, source);

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;
    public IReadOnlyList<InputControlScheme> controlSchemes => _controlSchemes;

    public InputBinding? bindingMask
    {
        get => _bindingMask;
        set
        {
            _bindingMask = value;
            InputSystem.ResolveEnabledActions(this);
        }
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => _devices;
        set
        {
            _devices = value;
            InputSystem.ResolveEnabledActions(this);
        }
    }

    /// <exception cref="KeyNotFoundException">The asset has no such map.</exception>
    public InputActionMap GetActionMap(string name)
    {
        foreach (var map in _maps)
        {
            if (map.Name == name) return map;
        }
        throw new KeyNotFoundException($"Input action asset \"{Name}\" has no action map \"{name}\".");
    }

    /// <exception cref="KeyNotFoundException">The asset has no such scheme.</exception>
    public int GetControlSchemeIndex(string name)
    {
        for (int i = 0; i < _controlSchemes.Count; i++)
        {
            if (_controlSchemes[i].Name == name) return i;
        }
        throw new KeyNotFoundException($"Input action asset \"{Name}\" has no control scheme \"{name}\".");
    }

    public bool Contains(InputAction action) => action.ActionMap.Asset == this;

    public void Enable()
    {
        foreach (var map in _maps) map.Enable();
    }

    public void Disable()
    {
        foreach (var map in _maps) map.Disable();
    }

    /// <summary>All actions of all maps, in asset order.</summary>
    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var map in _maps)
        {
            foreach (var action in map.Actions) yield return action;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private protected override void TearDown() => Disable();
}
