namespace Vantor.Engine;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    /// <summary>A framed window of the chosen size.</summary>
    Windowed,

    /// <summary>The screen switched to the chosen size, the picture covering all of it.</summary>
    Fullscreen,

    /// <summary>A frameless window covering the screen at its own size.</summary>
    Borderless,
}
