namespace Vantor.Engine.Rendering;

/// <summary>
/// Bool parameters that switch simple visual states: each state is a scene object shown while all of its
/// conditions hold and hidden otherwise. A parameter never set reads false.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, bool> _bools = new();
    private readonly List<AnimatorState> _states = new();

    /// <summary>The id of a parameter name; the same name gives the same id in every run.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the characters: stable, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)hash;
    }

    /// <summary>Shows <paramref name="target"/> while every condition holds.</summary>
    public void AddState(SceneObject target, params AnimatorCondition[] when)
    {
        _states.Add(new AnimatorState(target, Array.ConvertAll(when, c => (StringToHash(c.Parameter), c.Value))));
        Apply();
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => _bools.GetValueOrDefault(id);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (_bools.TryGetValue(id, out bool old) && old == value) return;
        _bools[id] = value;
        Apply();
    }

    private void Apply()
    {
        foreach (var state in _states)
        {
            if (!state.Target.Exists()) continue;
            bool show = true;
            foreach (var (id, value) in state.When) show &= GetBool(id) == value;
            state.Target.SetActive(show);
        }
    }

    private sealed record AnimatorState(SceneObject Target, (int Id, bool Value)[] When);
}

/// <summary>A parameter of an <see cref="Animator"/> and the value it must have.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value);
