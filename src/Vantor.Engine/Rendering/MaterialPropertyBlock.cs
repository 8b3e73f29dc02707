namespace Vantor.Engine.Rendering;

/// <summary>Named colours that override a renderer's materials for that renderer only, without copying the materials.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> _colors = new();

    public bool IsEmpty => _colors.Count == 0;

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The colour set under the name, or clear black when none is.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Clear);

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public void Clear() => _colors.Clear();

    internal void CopyTo(MaterialPropertyBlock target)
    {
        target._colors.Clear();
        foreach (var (name, color) in _colors) target._colors[name] = color;
    }

    internal bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);
}
