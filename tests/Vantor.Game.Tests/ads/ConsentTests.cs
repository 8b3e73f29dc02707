/*
 * Follows the consent scene to the main menu through real scene loads: without a stored answer the
 * question stops time until a button is pressed, with one the menu follows by itself. The answer
 * is kept in Preferences under npa, 1 for non-personalised and 0 for personalised ads, and turns
 * up again in the next ad request. xUnit makes a new instance for each test case, so each starts
 * with a fresh fixture.
 */
using Vantor.Engine;
using Xunit;

namespace Vantor.Game.Tests.ads;

public sealed class ConsentTests : IDisposable
{
    private readonly AdsFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void OnFirstLaunchTheQuestionStopsTheClockAndTheMenuLoadsOneSecondAfterTheAnswer(bool personalised, int stored)
    {
        _game.Host.LoadScene("Consent");
        Assert.True(_game.ConsentCanvas.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Five times the menu's delay, to show that the answer and not elapsed frames lets the
        // scene go on.
        _game.Seconds(5f);
        Assert.Equal("Consent", _game.Scene);

        if (personalised) _game.Consent.buttonPersonalizedAds();
        else _game.Consent.buttonNonPersonalizedAds();
        Assert.Equal(stored, Preferences.GetInt("npa"));
        Assert.False(_game.ConsentCanvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The two checks enclose the delay: still the consent scene after 0.9 s, the menu by 1.1
        // s.
        _game.Seconds(0.9f);
        Assert.Equal("Consent", _game.Scene);
        _game.Seconds(0.2f);
        Assert.Equal(UserConsent.MainMenuScene, _game.Scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OnALaterLaunchNoQuestionIsAskedAndTheMenuLoadsAfterOneSecond(int stored)
    {
        // A stored 0 must count as an answer too, so having the key matters and not its value.
        Preferences.SetInt("npa", stored);
        _game.Host.LoadScene("Consent");
        Assert.False(_game.ConsentCanvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        _game.Seconds(0.9f);
        Assert.Equal("Consent", _game.Scene);
        _game.Seconds(0.2f);
        Assert.Equal(UserConsent.MainMenuScene, _game.Scene);
        Assert.Equal(stored, Preferences.GetInt("npa"));
    }

    [Fact]
    public void AfterTheMenusResetTheQuestionShowsAgainAndTheNextRequestCarriesTheNewAnswer()
    {
        Preferences.SetInt("npa", 1);
        _game.Host.LoadScene("Consent");
        _game.Seconds(1.1f);
        _game.MenuAdmob.resquestIntersticial();
        Assert.Contains("npa=1", _game.LastRequest);

        _game.Manager.buttonOpenAdsSettings();
        _game.Host.RunFrame(0.02f);
        Assert.Equal("Consent", _game.Scene);
        Assert.True(_game.ConsentCanvas.ActiveSelf);
        Assert.False(Admob.include.Exists());

        _game.Consent.buttonPersonalizedAds();
        _game.Seconds(1.1f);
        Assert.Equal(UserConsent.MainMenuScene, _game.Scene);
        // The second menu load has refilled MenuAdmob, so this shows the new component took the
        // static place that the destroyed one left.
        Assert.Same(_game.MenuAdmob, Admob.include);
        Admob.include!.resquestIntersticial();
        Assert.Contains("npa=0", _game.LastRequest);
    }
}
