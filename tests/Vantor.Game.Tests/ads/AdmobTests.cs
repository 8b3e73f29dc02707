/*
 * Runs the game's Admob component against the in-process HouseAds service and checks requests,
 * showing, closing and input. StartMenu loads the menu scene and returns the component registered
 * in the static Admob.include. A request needs AdsFixture.Latency of simulated time before its ad
 * can be shown, so tests call resquestIntersticial, let the fixture run for that long, then call
 * ShowIntersticialAd. Events are read back from the fixture's log, and the ad itself is worked
 * through its overlay buttons.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Ads;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Game.Tests.ads;

public sealed class AdmobTests : IDisposable
{
    private readonly AdsFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The frame after the load gives the component time to start, which is when it reads the
    /// stored consent choice; preferences a test relies on must be set before this call.
    /// </summary>
    private Admob StartMenu()
    {
        _game.Host.LoadScene(UserConsent.MainMenuScene);
        _game.Host.RunFrame(0.02f);
        return Admob.include!;
    }

    /// <summary>A full-screen button on a canvas of the menu, and an ad shown over it.</summary>
    private Button ShowAdOverAButton()
    {
        var admob = StartMenu();
        var canvas = new SceneObject("Hud");
        canvas.AddComponent<Canvas>();
        var under = new SceneObject("Under", canvas.Transform);
        under.AddComponent<RectTransform>().Stretch();
        under.AddComponent<Image>();
        var button = under.AddComponent<Button>();
        // Request, wait, show: the extra 0.05 s carries the clock safely past the latency, as a
        // show before the ad has loaded would do nothing.
        admob.resquestIntersticial();
        _game.Seconds(AdsFixture.Latency + 0.05f);
        admob.ShowIntersticialAd();
        return button;
    }

    /// <summary>
    /// Press and release fall in separate frames, because a click needs the interface to see the
    /// button down and then up over the same element.
    /// </summary>
    private void ClickOn(Component element)
    {
        var mouse = _game.Host.Input.Mouse;
        mouse.Position.Write(element.GetComponent<RectTransform>()!.ScreenPosition);
        mouse.LeftButton.Press();
        _game.Host.RunFrame(0.02f);
        mouse.LeftButton.Release();
        _game.Host.RunFrame(0.02f);
    }

    [Fact]
    public void ASecondAdmobArrivingWithAReloadedMenuRemovesItsObjectAndTheFirstStaysRegistered()
    {
        var first = StartMenu();
        // Going through another scene makes the menu load afresh and bring its own Admob, while
        // the first has to outlive both loads.
        _game.Host.LoadScene("Level");
        _game.Host.LoadScene(UserConsent.MainMenuScene);
        var second = _game.MenuAdmob;

        Assert.Same(first, Admob.include);
        Assert.True(first.Exists());
        Assert.False(second.SceneObject.Exists());
        Assert.Single(SceneObject.FindAllWithTag(Admob.AdmobTag));
    }

    [Fact]
    public void ADestroyedAdmobCountsAsNoneAndTheNextOneTakesItsPlace()
    {
        var first = StartMenu();
        EngineObject.Destroy(first.SceneObject);
        // No frame is run between the destruction and this load, so the static reference may not
        // be taken at face value: a destroyed component must count as absent.
        _game.Host.LoadScene(UserConsent.MainMenuScene);
        Assert.Same(_game.MenuAdmob, Admob.include);
    }

    /// <summary>
    /// Nothing stored counts as 0, and other values are passed on unchanged, -1 included.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(-1, "-1")]
    public void ARequestCarriesTheChoiceStoredWhenTheComponentStarted(int? stored, string npa)
    {
        if (stored is { } value) Preferences.SetInt("npa", value);
        var admob = StartMenu();
        Assert.True(_game.Logged(npa));

        // Stores a value that differs from the first in every row: null and 0 become 1, while 1
        // and -1 become 0. The request must still carry the old one, which shows that the choice
        // is read at start and not per request.
        Preferences.SetInt("npa", 1 - Math.Abs(stored ?? 0));
        admob.resquestIntersticial();

        Assert.Equal($"Ad request for unit 'test-unit', extras: npa={npa}", _game.LastRequest);
    }

    [Fact]
    public void ShowBeforeTheAdHasLoadedDoesNothingAndAfterItShowsItOnce()
    {
        var admob = StartMenu();
        admob.resquestIntersticial();
        // Called before any time has passed, so the ad cannot have arrived; the call has to be
        // dropped without opening anything.
        admob.ShowIntersticialAd();
        Assert.False(HouseAds.IsShowing);
        Assert.False(_game.Logged("HandleAdOpened event received"));

        _game.Seconds(AdsFixture.Latency + 0.05f);
        Assert.True(_game.Logged("HandleAdLoaded event received"));
        admob.ShowIntersticialAd();
        Assert.True(HouseAds.IsShowing);
        Assert.True(_game.Logged("HandleAdOpened event received"));

        ClickOn(AdsFixture.OverlayButton("Close"));
        Assert.False(HouseAds.IsShowing);
        Assert.True(_game.Logged("HandleAdClosed event received"));

        // One request is good for one showing. After the close a new request would be needed.
        admob.ShowIntersticialAd();
        Assert.False(HouseAds.IsShowing);
    }

    [Fact]
    public void AFailedLoadIsLoggedWithTheServicesMessageAndNothingShows()
    {
        // A rate of 1 makes the load fail for certain, and it must be set before the request goes
        // out.
        HouseAds.FailureRate = 1f;
        var admob = StartMenu();
        admob.resquestIntersticial();
        _game.Seconds(AdsFixture.Latency + 0.05f);

        Assert.True(_game.Logged("HandleFailedToReceiveAd event received with message: " + HouseAds.NoFillMessage));
        admob.ShowIntersticialAd();
        Assert.False(HouseAds.IsShowing);
    }

    [Fact]
    public void AnEmptyAdUnitFailsToLoadInsteadOfServingAnAd()
    {
        var admob = StartMenu();
        // Changed after start and still effective, so the unit is read when the request is made,
        // unlike the consent choice.
        admob.intersticialID = "";
        admob.resquestIntersticial();
        _game.Seconds(AdsFixture.Latency + 0.05f);
        Assert.True(_game.Logged("HandleFailedToReceiveAd event received with message: " + HouseAds.InvalidAdUnitMessage));
    }

    [Fact]
    public void TheCallToActionLeavesTheApplicationAndClosesTheAd()
    {
        var admob = StartMenu();
        admob.resquestIntersticial();
        _game.Seconds(AdsFixture.Latency + 0.05f);
        admob.ShowIntersticialAd();

        // One click must produce both events: leaving the application also closes the ad, so the
        // player does not come back to it.
        ClickOn(AdsFixture.OverlayButton("CallToAction"));

        Assert.True(_game.Logged("HandleAdLeavingApplication event received"));
        Assert.True(_game.Logged("HandleAdClosed event received"));
        Assert.False(HouseAds.IsShowing);
    }

    [Fact]
    public void WhileTheAdShowsItTakesAllInputAndGivesItBackWhenClosed()
    {
        var under = ShowAdOverAButton();
        int clicks = 0;
        under.Click += () => clicks++;

        var mouse = _game.Host.Input.Mouse;
        // The button underneath fills the canvas, so this point lies on it too; without the ad in
        // the way the click would count.
        mouse.Position.Write(new Vector2(300, 300));
        mouse.LeftButton.Press();
        _game.Host.RunFrame(0.02f);
        mouse.LeftButton.Release();
        _game.Host.RunFrame(0.02f);
        Assert.Equal(0, clicks);
        Assert.False(_game.Host.Input.Keyboard.Enabled);

        ClickOn(AdsFixture.OverlayButton("Close"));
        Assert.True(_game.Host.Input.Keyboard.Enabled);
        // The same button now takes the click, which proves that the zero above came from the ad
        // and not from a button that never worked.
        ClickOn(under);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("buttonSouth")]
    [InlineData("buttonEast")]
    public void TheKeyboardOrGamepadClosesTheAdAndTheGameNeverSeesTheKey(string control)
    {
        var under = ShowAdOverAButton();
        int clicks = 0;
        under.Click += () => clicks++;
        // The ad moves the focus to its Close button, which is what lets a confirming key close it
        // without the mouse.
        _game.Host.RunFrame(0.02f);
        Assert.Same(AdsFixture.OverlayButton("Close").SceneObject, EventSystem.Current!.Focused);

        var input = _game.Host.Input;
        var key = control.StartsWith("button", StringComparison.Ordinal)
            ? (Engine.Input.ButtonControl)input.Gamepad.Controls.Single(c => c.Name == control)
            : input.Keyboard[Enum.Parse<Engine.Input.Key>(control, ignoreCase: true)];
        bool seen = false;
        key.Press();
        // The key stays down for three frames, past the moment the ad closes and input returns to
        // the game. That is where a held key could show up as a fresh press, so it is sampled
        // after each frame.
        for (int i = 0; i < 3; i++)
        {
            _game.Host.RunFrame(0.02f);
            seen |= key.WasPressedThisFrame;
        }
        key.Release();
        _game.Host.RunFrame(0.02f);

        Assert.False(HouseAds.IsShowing);
        Assert.True(_game.Logged("HandleAdClosed event received"));
        Assert.False(_game.Logged("HandleAdLeavingApplication event received"));
        Assert.False(seen, "the game saw the key that closed the ad");
        Assert.Equal(0, clicks);
        // Focus goes to the button under the ad, yet the zero clicks above show that the closing
        // key did not also press it.
        Assert.Same(under.SceneObject, EventSystem.Current!.Focused);
    }

    [Fact]
    public void AnExitToTheMenuWhileTheAdIsStillLoadingShowsNothing()
    {
        var admob = StartMenu();
        _game.Host.LoadScene("Level");
        // Requested from the level by the Admob that came along from the menu. No waiting follows,
        // so the ad is still loading when the scene changes.
        admob.resquestIntersticial();
        _game.Host.LoadScene(UserConsent.MainMenuScene);
        admob.ShowIntersticialAd();
        Assert.False(HouseAds.IsShowing);
    }
}
