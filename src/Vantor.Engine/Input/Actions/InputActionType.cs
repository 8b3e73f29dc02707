namespace Vantor.Engine.Input;

public enum InputActionType
{
    /// <summary>Follows the most strongly actuated control; performed on every change of value.</summary>
    Value,

    /// <summary>Started and performed when pressed past the press point, canceled on release.</summary>
    Button,

    /// <summary>Performed on every change of any bound control, the strongest or not; it never goes back to waiting.</summary>
    PassThrough,
}
