namespace Vantor.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public bool Mobile { get; init; }
    public bool Fullscreen { get; init; }
    public int? Frames { get; init; }

    /// <summary>Frames per second of a headless run; 60 when not given.</summary>
    public int? FrameRate { get; init; }
    public string? Screenshot { get; init; }
    public string? PrefsDirectory { get; init; }
    public string? AudioWav { get; init; }
    public string? AdUnit { get; init; }
    public string? Spawn { get; init; }
    public string? Drive { get; init; }
    public string? TelemetryCsv { get; init; }
    public string? TelemetryPng { get; init; }
    public bool ShowHelp { get; init; }
}
