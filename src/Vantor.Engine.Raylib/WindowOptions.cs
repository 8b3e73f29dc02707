namespace Vantor.Engine.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Vantor";

    /// <summary>Four samples per pixel: smoother edges for some GPU time.</summary>
    public bool Msaa { get; init; } = true;
}
