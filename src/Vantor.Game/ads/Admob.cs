/*
 * Keeps one interstitial ad at a time and passes its events to the log. Awake settles which
 * instance stays, Start reads the stored consent number, and callers then request an ad and later
 * ask for it to be shown. The handlers only log, so after an ad fails or closes nothing loads the
 * next one until a caller requests it.
 */
using System.Globalization;
using Vantor.Engine.Ads;

/// <summary>
/// The one advertising component: it survives scene loads, is reached through <see cref="include"/>, and requests
/// interstitials carrying the consent choice read when it started.
/// </summary>
public class Admob : Behaviour
{
    public const string AdmobTag = "AdmobTag";

    public string intersticialID = "";
    public InterstitialAd? adintersticial;
    public static Admob? include;
    /// <summary>
    /// Holds -1 until Start runs, and a request made before then would send "-1".
    /// </summary>
    public int npaValue = -1;

    protected override void Awake()
    {
        // A second copy, as when its scene loads again, destroys its whole scene object and
        // returns before it can replace the first.
        if (include.Exists() && include != this)
        {
            Destroy(SceneObject);
            return;
        }
        include = this;
        SceneManager.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        npaValue = Preferences.GetInt(UserConsent.NpaPreference, 0);
        Log.Info(npaValue.ToString(CultureInfo.InvariantCulture));
    }

    public void resquestIntersticial()
    {
        // A dropped ad may still finish loading; its news is not about the ad we hold.
        if (adintersticial is not null) Unsubscribe(adintersticial);
        adintersticial = new InterstitialAd(intersticialID);
        // Subscribed before LoadAd, so that no event of the load is missed.
        adintersticial.OnAdLoaded += HandleOnAdLoaded;
        adintersticial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        adintersticial.OnAdOpening += HandleOnAdOpened;
        adintersticial.OnAdClosed += HandleOnAdClosed;
        adintersticial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        var request = new AdRequest().AddExtra(UserConsent.NpaPreference, npaValue.ToString(CultureInfo.InvariantCulture));
        adintersticial.LoadAd(request);
    }

    public void ShowIntersticialAd()
    {
        // With no ad requested, or one still loading, the call does nothing and is not remembered
        // for later.
        if (adintersticial is { IsLoaded: true }) adintersticial.Show();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    /// <summary>
    /// Mirrors the subscriptions made in resquestIntersticial; a handler added there must be
    /// removed here too.
    /// </summary>
    private void Unsubscribe(InterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleOnAdLoaded;
        ad.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        ad.OnAdOpening -= HandleOnAdOpened;
        ad.OnAdClosed -= HandleOnAdClosed;
        ad.OnAdLeavingApplication -= HandleOnAdLeavingApplication;
    }
}
