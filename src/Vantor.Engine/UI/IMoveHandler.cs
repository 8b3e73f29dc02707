namespace Vantor.Engine.UI;

/// <summary>
/// A focused element that uses some navigation moves itself, as a slider takes left and right; the moves it
/// declines go on to move the focus.
/// </summary>
public interface IMoveHandler
{
    /// <returns>True when the element used the move.</returns>
    bool OnMove(MoveDirection direction);
}
