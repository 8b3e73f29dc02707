namespace Vantor.Engine.Ads;

/// <summary>
/// A full-screen advertisement for one ad unit. Load it with a request; once loaded it can be shown once.
/// Events come on the main thread; the outcome of a load always in a later frame than the request.
/// </summary>
public sealed class InterstitialAd
{
    private enum State { Idle, Loading, Loaded, Showing, Done }

    private State _state;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId ?? "";

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Loaded and not shown yet.</summary>
    public bool IsLoaded => _state == State.Loaded;

    public bool IsShowing => _state == State.Showing;

    /// <summary>Starts loading; the outcome arrives later as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_state == State.Showing) return;
        // The extras carry the player's consent; the log is where a tester checks it.
        Log.Debug("Ad request for unit '{0}', extras: {1}", AdUnitId, request);
        _state = State.Loading;
        AdService.Get().Enqueue(this);
    }

    /// <summary>Shows the ad when it has loaded; otherwise nothing happens.</summary>
    public void Show()
    {
        if (_state != State.Loaded) return;
        var service = AdService.Get();
        if (service.IsShowing) return;
        _state = State.Showing;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        service.ShowOverlay(this);
    }

    internal bool IsLoading => _state == State.Loading;

    internal void CompleteLoad(string? failure)
    {
        if (_state != State.Loading) return;
        if (failure is null)
        {
            _state = State.Loaded;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
            return;
        }
        _state = State.Idle;
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
    }

    internal void LeaveApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    internal void Closed()
    {
        _state = State.Done;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
