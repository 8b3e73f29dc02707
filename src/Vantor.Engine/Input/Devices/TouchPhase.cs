namespace Vantor.Engine.Input;

public enum TouchPhase
{
    /// <summary>The slot holds no touch.</summary>
    None,
    Began,
    Moved,
    Stationary,
    /// <summary>The finger lifted since the last frame; the slot is free from the next frame.</summary>
    Ended,
}
