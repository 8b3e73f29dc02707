namespace Vantor.Engine.Input;

/// <summary>Where an action is in its cycle; the numbers are fixed, game code stores phase sets as masks of them.</summary>
public enum InputActionPhase
{
    Disabled = 0,
    Waiting = 1,
    Started = 2,
    Performed = 3,
    Canceled = 4,
}
