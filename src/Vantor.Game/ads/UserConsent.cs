using System.Collections;

/// <summary>
/// The first scene's gate: asks once whether ads may be personalised, stores the answer under "npa", then moves on
/// to the main menu. While it asks, the game clock stands still, so the delay to the menu starts with the answer.
/// </summary>
public class UserConsent : Behaviour
{
    /// <summary>-1 not asked, 0 personalised ads allowed, 1 non-personalised only.</summary>
    public const string NpaPreference = "npa";
    public const string MainMenuScene = "MenuPrincipal";

    public SceneObject? privacyPolicyCanvas;
    public float loadingDelay = 1f;

    protected override void Start()
    {
        checkForGDPR();
        StartRoutine(StartGameAfterDelay());
    }

    public void checkForGDPR()
    {
        if (Preferences.GetInt(NpaPreference, -1) != -1) return;
        Time.TimeScale = 0f;
        if (privacyPolicyCanvas.Exists()) privacyPolicyCanvas.SetActive(true);
    }

    public void buttonPersonalizedAds() => Answer(0);

    public void buttonNonPersonalizedAds() => Answer(1);

    public void StartGame() => SceneManager.LoadSceneAsync(MainMenuScene);

    public void urlManager(string urlLink) => Application.OpenUrl(urlLink);

    private void Answer(int npa)
    {
        Preferences.SetInt(NpaPreference, npa);
        if (privacyPolicyCanvas.Exists()) privacyPolicyCanvas.SetActive(false);
        Time.TimeScale = 1f;
    }

    private IEnumerator StartGameAfterDelay()
    {
        yield return new WaitForSeconds(loadingDelay);
        StartGame();
    }
}
