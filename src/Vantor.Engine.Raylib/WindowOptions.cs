namespace Vantor.Engine.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Vantor";

    /// <summary>
    /// Four samples per pixel on the window itself, for every frame whatever the quality level; off by default, as
    /// the quality level's antialiasing pass smooths edges and can change while the game runs.
    /// </summary>
    public bool Msaa { get; init; }
}
