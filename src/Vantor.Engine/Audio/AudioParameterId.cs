namespace Vantor.Engine.Audio;

/// <summary>
/// A parameter resolved once by name. Identities are project-wide: every event with a parameter of that name
/// answers to the same identity. The default value, and a name no event has, is not valid and sets nothing.
/// </summary>
public readonly struct AudioParameterId : IEquatable<AudioParameterId>
{
    // One more than the project's index, so that the default value is the invalid identity.
    private readonly int _indexPlusOne;
    private readonly string? _name;

    internal AudioParameterId(int index, string name)
    {
        _indexPlusOne = index + 1;
        _name = name;
    }

    public bool IsValid => _indexPlusOne > 0;
    public string Name => _name ?? "";
    internal int Index => _indexPlusOne - 1;

    public bool Equals(AudioParameterId other) => _indexPlusOne == other._indexPlusOne && Name == other.Name;
    public override bool Equals(object? obj) => obj is AudioParameterId other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_indexPlusOne, Name);
    public static bool operator ==(AudioParameterId left, AudioParameterId right) => left.Equals(right);
    public static bool operator !=(AudioParameterId left, AudioParameterId right) => !left.Equals(right);
    public override string ToString() => IsValid ? Name : $"{Name} (unresolved)";
}
