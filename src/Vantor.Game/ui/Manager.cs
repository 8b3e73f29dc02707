/*
 * Each menu action is one public method that acts at once; the class holds only canvas references.
 * Screen changes go through Show, which skips a canvas that doesn't exist. Starting a level and
 * reopening the consent question both end in a scene load, so their clean-up comes first.
 */
using Vantor.Engine.Audio;

/// <summary>The main menu: switches its canvases, starts levels, quits, reopens the ad consent question, opens links.</summary>
public class Manager : Behaviour
{
    public const string PlayerTag = "Player";

    public SceneObject? settingsMenuCanvas;
    public SceneObject? mainMenuCanvas;
    public SceneObject? exitGameCanvas;
    public SceneObject? loadingCanvas;

    public void openSettingsCanvas()
    {
        Show(settingsMenuCanvas, true);
        Show(mainMenuCanvas, false);
    }

    /// <summary>
    /// Hides the exit canvas too, so it leads back to the main menu from either screen.
    /// </summary>
    public void closeSettingsCanvas()
    {
        Show(settingsMenuCanvas, false);
        Show(mainMenuCanvas, true);
        Show(exitGameCanvas, false);
    }

    public void openExitCanvas()
    {
        Show(exitGameCanvas, true);
        Show(mainMenuCanvas, false);
        Show(settingsMenuCanvas, false);
    }

    public void exitGameButton()
    {
        Application.Quit();
        Log.Info("Salimos del juego");
    }

    /// <summary>
    /// A negative index casts to a huge uint, so one comparison rejects both ends: -1 becomes
    /// 4294967295.
    /// </summary>
    public void loadLevel(int levelIndex)
    {
        // Checked first: with a bad index the loading canvas would otherwise cover the menu for good.
        if ((uint)levelIndex >= (uint)SceneManager.BuildList.Count)
        {
            Log.Error("Level {0} is not in the build list ({1} scenes); staying in the menu.", levelIndex, SceneManager.BuildList.Count);
            return;
        }
        Show(mainMenuCanvas, false);
        Show(loadingCanvas, true);
        // Time scale and audio pause are static, so a pause left on would carry over into the
        // level.
        Time.TimeScale = 1f;
        AudioSystem.Paused = false;
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player.Exists()) Destroy(player);
        SceneManager.LoadScene(levelIndex);
    }

    public void buttonOpenAdsSettings()
    {
        // Stored before scene 0 loads, so code starting there reads -1, not the earlier value.
        Preferences.SetInt(UserConsent.NpaPreference, -1);
        var admob = SceneObject.FindWithTag(Admob.AdmobTag);
        if (admob.Exists()) Destroy(admob);
        SceneManager.LoadScene(0);
    }

    public void urlManager(string urlLink) => Application.OpenUrl(urlLink);

    private static void Show(SceneObject? canvas, bool shown)
    {
        if (canvas.Exists()) canvas.SetActive(shown);
    }
}
