namespace Vantor;

/// <summary>Where a timed run stands.</summary>
public enum RunState
{
    /// <summary>Waiting for the car to come to its start.</summary>
    Idle,

    /// <summary>A standing start: the car stands still in the start box and the clock starts as it moves.</summary>
    Ready,

    /// <summary>The clock runs.</summary>
    Running,
}
