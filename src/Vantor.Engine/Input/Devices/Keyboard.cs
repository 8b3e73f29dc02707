/*
 * Creates one button per Key value and looks buttons up by casting the key to an array index.
 */
namespace Vantor.Engine.Input;

public sealed class Keyboard : InputDevice
{
    private readonly ButtonControl[] _keys;

    internal Keyboard(bool isVirtual = false) : base("Keyboard", isVirtual)
    {
        Key[] keys = Enum.GetValues<Key>();
        _keys = new ButtonControl[keys.Length];
        foreach (Key key in keys) _keys[(int)key] = new ButtonControl(ControlName(key), this);
        // Needs the loop above to have filled the array, since the indexer returns the stored
        // button.
        this[Key.Enter].SetUsages("Submit");
        this[Key.Escape].SetUsages("Back", "Cancel");
    }

    /// <summary>The keyboard connected last, or none.</summary>
    public static Keyboard? Current { get; internal set; }

    public ButtonControl this[Key key] => _keys[(int)key];

    /// <summary>
    /// LeftShift gives "leftShift", and A gives "a" because the rest of a one-letter name is empty.
    /// </summary>
    private static string ControlName(Key key)
    {
        string name = key.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    internal override bool IsCurrent => Current == this;
    internal override void MakeCurrent() => Current = this;
    internal override void ClearCurrent() => Current = null;
}
