namespace Vantor;

/// <summary>The replay camera's views, in switching order.</summary>
public enum ReplayView
{
    /// <summary>Behind the car and a little above, trailing it.</summary>
    Chase,

    /// <summary>On the roof, looking ahead.</summary>
    Roof,

    /// <summary>Standing by the road ahead of the car, turning to watch it pass, then moving on.</summary>
    Roadside,

    /// <summary>High above, looking down on the car.</summary>
    Overhead,

    /// <summary>Flown by hand: W A S D, R and F up and down, the mouse or the sticks to look.</summary>
    Free,
}
