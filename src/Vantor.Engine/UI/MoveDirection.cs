namespace Vantor.Engine.UI;

/// <summary>A step of keyboard or gamepad navigation on screen.</summary>
public enum MoveDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}
