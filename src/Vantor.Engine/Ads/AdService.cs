using Vantor.Engine.Mathematics;

namespace Vantor.Engine.Ads;

/// <summary>Completes pending loads when their latency is over and owns the overlay of the ad on screen.</summary>
internal sealed class AdService : Behaviour
{
    private static AdService? _instance;

    private readonly List<(InterstitialAd Ad, double ReadyAt, string? Failure)> _pending = new();
    private readonly List<(InterstitialAd Ad, string? Failure)> _due = new();
    private AdOverlay? _overlay;

    public bool IsShowing => _overlay is not null;

    /// <summary>The service of this run, or none before the first request.</summary>
    public static AdService? Find()
    {
        if (_instance is not { IsAlive: true } service) return null;
        // An older run's service stays behind in scenes the engine has since replaced.
        var scenes = SceneManager.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == service.SceneObject.Scene) return service;
        return null;
    }

    public static AdService Get()
    {
        if (Find() is { } service) return service;
        var obj = new SceneObject("Ads");
        SceneManager.DontDestroyOnLoad(obj);
        return _instance = obj.AddComponent<AdService>();
    }

    public void Enqueue(InterstitialAd ad)
    {
        _pending.RemoveAll(p => p.Ad == ad);
        float latency = GameRandom.Range(HouseAds.MinLatency, Math.Max(HouseAds.MinLatency, HouseAds.MaxLatency));
        string? failure = string.IsNullOrWhiteSpace(ad.AdUnitId) ? HouseAds.InvalidAdUnitMessage
            : HouseAds.Cards.Count == 0 || GameRandom.Value < HouseAds.FailureRate ? HouseAds.NoFillMessage
            : null;
        _pending.Add((ad, Time.UnscaledElapsedSeconds + latency, failure));
    }

    public void ShowOverlay(InterstitialAd ad)
    {
        var card = HouseAds.Cards[GameRandom.Range(0, HouseAds.Cards.Count)];
        _overlay = new AdOverlay(SceneObject.Transform, card, ad, () => _overlay = null);
    }

    protected internal override void Update()
    {
        double now = Time.UnscaledElapsedSeconds;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].ReadyAt > now) continue;
            _due.Add((_pending[i].Ad, _pending[i].Failure));
            _pending.RemoveAt(i);
        }
        // Handlers may request again; the new load waits in the pending list.
        for (int i = _due.Count - 1; i >= 0; i--) _due[i].Ad.CompleteLoad(_due[i].Failure);
        _due.Clear();
    }
}
