using System.Globalization;
using Vantor.Engine.Audio;

namespace Vantor;

// The pause canvas' buttons: pause, continue, restart and exit, and the interstitial rule of restarts and exits.
public partial class GameController
{
    // Restarts counted before the one that shows an advertisement.
    private const int RestartsBetweenAds = 2;

    private float _timeScaleBeforePause = 1f;

    /// <summary>The instant replay the pause canvas opens; continuing, restarting or exiting closes it first.</summary>
    public InstantReplay? Replay;

    /// <summary>True from <see cref="pauseGame"/> until the game continues, restarts or exits.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Silences the game, slows it to a crawl behind the pause canvas and takes the car from the player.</summary>
    public void pauseGame()
    {
        if (IsPaused) return;
        IsPaused = true;
        _timeScaleBeforePause = Time.TimeScale;
        AudioSystem.Paused = true;
        Time.TimeScale = MinTimeScale;
        SetDriverPaused(true);
        if (TimeScaleText.Exists()) TimeScaleText.SetActive(false);
        if (pauseGameCanvas.Exists()) pauseGameCanvas.SetActive(true);
    }

    /// <summary>Back to the time scale the game had when it was paused, with sound and controls.</summary>
    public void continueGame()
    {
        CloseReplay();
        Resume();
        AudioSystem.Paused = false;
        if (pauseGameCanvas.Exists()) pauseGameCanvas.SetActive(false);
        ShowTimeScale();
    }

    /// <summary>Loads the level again; the third restart in a row shows an advertisement.</summary>
    public void restartLevel()
    {
        CloseReplay();
        AudioSystem.Paused = false;
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        Resume();
        int restarts = Preferences.GetInt(RestartCounterPreference, 0);
        if (restarts == RestartsBetweenAds)
        {
            Log.Info("contador " + restarts.ToString(CultureInfo.InvariantCulture));
            Preferences.SetInt(RestartCounterPreference, 0);
            showIntersticialAD();
            Log.Info("Muestro inter");
            return;
        }
        Log.Info("contador " + restarts.ToString(CultureInfo.InvariantCulture));
        Preferences.SetInt(RestartCounterPreference, restarts + 1);
        Log.Info("NO muestro inter");
    }

    /// <summary>Back to the main menu at normal speed with sound, through an advertisement when one is ready.</summary>
    public void exitLevel()
    {
        CloseReplay();
        SceneManager.LoadScene(MainMenuScene);
        AudioSystem.Paused = false;
        IsPaused = false;
        Time.TimeScale = 1f;
        showIntersticialAD();
    }

    public void showIntersticialAD()
    {
        if (Admob.include.Exists()) Admob.include.ShowIntersticialAd();
    }

    /// <summary>Opens the instant replay over the paused game.</summary>
    public void ShowReplay()
    {
        if (IsPaused && Replay.Exists()) Replay.Open();
    }

    private void CloseReplay()
    {
        if (Replay.Exists()) Replay.Close();
    }

    private void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = _timeScaleBeforePause;
        SetDriverPaused(false);
    }

    private static void SetDriverPaused(bool paused)
    {
        foreach (var input in UserInput.Inputs) input.OnSetPause(paused);
    }

    private void ShowTimeScale()
    {
        if (!TimeScaleText.Exists()) return;
        bool shown = !Scalar.Approximately(Time.TimeScale, 1f);
        TimeScaleText.SetActive(shown);
        // Six digits, as the steps of a tenth add up with a float's rounding: 0.9 reads as 0.9, not 0.90000004.
        if (shown) TimeScaleText.Text = "Time scale: " + Time.TimeScale.ToString("G6", CultureInfo.InvariantCulture);
    }
}
