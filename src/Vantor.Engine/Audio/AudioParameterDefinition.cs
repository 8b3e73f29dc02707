namespace Vantor.Engine.Audio;

/// <summary>
/// A named float parameter of an event. Values are clamped to [Minimum, Maximum]. With a seek speed above 0 the
/// sound glides toward a new value at that many units per second instead of jumping to it.
/// </summary>
public sealed record AudioParameterDefinition
{
    public AudioParameterDefinition(string name, float minimum, float maximum, float defaultValue, float seekSpeed = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(minimum <= maximum)) throw new ArgumentException($"Parameter '{name}': the minimum {minimum} is above the maximum {maximum}.");
        if (!(seekSpeed >= 0f)) throw new ArgumentOutOfRangeException(nameof(seekSpeed), seekSpeed, "The seek speed cannot be negative.");
        Name = name;
        Minimum = minimum;
        Maximum = maximum;
        Default = Math.Clamp(defaultValue, minimum, maximum);
        SeekSpeed = seekSpeed;
    }

    public string Name { get; }
    public float Minimum { get; }
    public float Maximum { get; }
    public float Default { get; }
    public float SeekSpeed { get; }
}
