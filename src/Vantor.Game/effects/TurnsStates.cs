namespace Vantor;

/// <summary>What the turn signals of one lighting are doing.</summary>
public enum TurnsStates
{
    Off = 0,
    Left = 1,
    Right = 2,
    Alarm = 3,
}
