namespace Vantor.Engine.Rendering;

/// <summary>
/// Colours that override a renderer's materials for that renderer only, without copying the materials. Keyed by
/// the property ids of <see cref="Material.PropertyToID"/>; setting a colour again allocates nothing.
/// </summary>
public sealed class MaterialPropertyBlock
{
    // One slot per colour property the materials know.
    private const int PropertyCount = 2;

    private readonly Color[] _colors = new Color[PropertyCount];
    private readonly bool[] _set = new bool[PropertyCount];

    public bool IsEmpty => Array.IndexOf(_set, true) < 0;

    public void SetColor(string name, Color value) => SetColor(Material.PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        Check(id);
        _colors[id] = value;
        _set[id] = true;
    }

    /// <summary>The colour set under the name, or clear black when none is.</summary>
    public Color GetColor(string name) => GetColor(Material.PropertyToID(name));

    public Color GetColor(int id) => TryGetColor(id, out var color) ? color : Color.Clear;

    public bool HasColor(string name) => _set[Material.PropertyToID(name)];

    public void Clear() => Array.Clear(_set);

    internal void CopyTo(MaterialPropertyBlock target)
    {
        _colors.CopyTo(target._colors, 0);
        _set.CopyTo(target._set, 0);
    }

    internal bool TryGetColor(int id, out Color color)
    {
        Check(id);
        color = _colors[id];
        return _set[id];
    }

    private static void Check(int id)
    {
        if ((uint)id >= PropertyCount) throw Material.UnknownId(id);
    }
}
