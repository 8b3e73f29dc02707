using Vantor.Engine.Rendering;

namespace Vantor.Engine.Ads;

/// <summary>
/// The desktop ad service: it serves the game's own cards. A load completes on the main thread after a random
/// latency in real (unscaled) seconds, or fails at <see cref="FailureRate"/>, as a network ad service may.
/// </summary>
public static class HouseAds
{
    public const string NoFillMessage = "No fill: no advertisement is available right now.";
    public const string InvalidAdUnitMessage = "Invalid request: the ad unit identifier is empty.";

    private static float _failureRate = 0.1f;

    /// <summary>Share of loads that fail, from 0 to 1.</summary>
    public static float FailureRate
    {
        get => _failureRate;
        set => _failureRate = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public static float MinLatency { get; set; } = 0.3f;
    public static float MaxLatency { get; set; } = 1.2f;

    public static IReadOnlyList<HouseAdCard> Cards { get; set; } =
    [
        new("Race the clock", "Beat your best lap on every track,\nthen beat it again.", "Play now", new Color(0.08f, 0.16f, 0.36f), new Color(1f, 0.48f, 0.1f)),
        new("New cars every season", "Fresh rides, liveries and tuning parts\narrive with every update.", "See what's new", new Color(0.04f, 0.27f, 0.25f), new Color(0.98f, 0.8f, 0.2f)),
        new("Racing is better together", "Challenge a friend to beat\nyour lap times.", "Invite a friend", new Color(0.25f, 0.09f, 0.33f), new Color(0.2f, 0.85f, 0.95f)),
    ];

    /// <summary>True while an interstitial covers the screen.</summary>
    public static bool IsShowing => AdService.Find()?.IsShowing ?? false;
}
