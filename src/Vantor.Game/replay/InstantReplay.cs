using Vantor.Engine.Audio;
using Vantor.Engine.Input;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The instant replay, opened from the pause canvas: the recorder's last minute drawn back at a chosen speed, to
/// play, pause and scrub, seen through the <see cref="ReplayCamera"/>'s views. The game's time stands still
/// meanwhile (no physics step runs) and the bodies are only drawn at their past poses, so leaving puts every
/// one back where the simulation holds it and the game goes on exactly where it was.
/// </summary>
public class InstantReplay : Behaviour
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>A replay opens this many seconds before the end, playing.</summary>
    public const double OpensBeforeEnd = 10;

    /// <summary>A tap of an arrow key jumps this far; holding it runs on at <see cref="HeldScrubRate"/>.</summary>
    public const double TapSeconds = 1, HeldScrubRate = 4;

    public ReplayRecorder? Recorder;
    public ReplayCamera? Camera;

    /// <summary>Shown while the replay is open; every other canvas is hidden meanwhile.</summary>
    public SceneObject? ReplayCanvas;

    public Label? ClockText, LengthText, SpeedText, ViewText, PlayText;
    public Image? Progress;

    public bool IsOpen { get; private set; }

    public bool Playing { get; private set; }

    public int SpeedIndex { get; private set; } = Array.IndexOf(Speeds, 1f);

    public float Speed => Speeds[SpeedIndex];

    /// <summary>The sample shown, with the share of the way to the next; held within the recording.</summary>
    public double Playhead { get; private set; }

    private readonly List<SceneObject> _hidden = new();
    private Camera? _gameCamera;
    private float _timeScaleBefore;
    private bool _audioPausedBefore;

    private long Oldest => Recorder!.Oldest;
    private long Newest => Recorder!.Newest;
    private static double StepSeconds => Time.FixedDeltaTimeSeconds;

    /// <summary>Stops the game's time and shows the recording, from <see cref="OpensBeforeEnd"/> before its end.</summary>
    public void Open()
    {
        if (IsOpen || !Recorder.Exists()) return;
        Recorder.RecordPresent();
        if (Newest < 1) return;
        IsOpen = true;
        _timeScaleBefore = Time.TimeScale;
        _audioPausedBefore = AudioSystem.Paused;
        Time.TimeScale = 0f;
        foreach (var track in Recorder.Tracks) track.BeginReplay();
        HideOtherCanvases();
        if (ReplayCanvas.Exists()) ReplayCanvas.SetActive(true);
        _gameCamera = Engine.Rendering.Camera.Main;
        if (_gameCamera is not null) _gameCamera.Enabled = false;
        var car = GameController.Instance?.PlayerCar;
        Camera?.Begin(_gameCamera, car.Exists() ? car : null);
        Seek(Newest - OpensBeforeEnd / StepSeconds);
        SetPlaying(true);
        if (LengthText.Exists()) LengthText.Text = "/ " + TimeTexts.Tenths((Newest - Oldest) * StepSeconds) + " s";
        ShowFrame(0f);
    }

    /// <summary>Back to the game as it stood when the replay opened: poses, lamps, sound, camera, canvases and time.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        foreach (var track in Recorder!.Tracks) track.EndReplay();
        Camera?.End();
        if (_gameCamera.Exists()) _gameCamera.Enabled = true;
        _gameCamera = null;
        if (ReplayCanvas.Exists()) ReplayCanvas.SetActive(false);
        foreach (var canvas in _hidden)
            if (canvas.Exists()) canvas.SetActive(true);
        _hidden.Clear();
        AudioSystem.Paused = _audioPausedBefore;
        Time.TimeScale = _timeScaleBefore;
    }

    public void TogglePlay() => SetPlaying(!Playing);

    public void SetPlaying(bool playing)
    {
        // From the end, play starts over.
        if (playing && Playhead >= Newest) Playhead = Oldest;
        Playing = playing;
        AudioSystem.Paused = !playing;
        if (PlayText.Exists()) PlayText.Text = playing ? "Pause" : "Play";
    }

    /// <summary>Moves the playhead to <paramref name="sample"/>, held within the recording.</summary>
    public void Seek(double sample) => Playhead = Math.Clamp(sample, Oldest, Newest);

    /// <summary>Moves the playhead by seconds of the recording.</summary>
    public void Skip(double seconds) => Seek(Playhead + seconds / StepSeconds);

    /// <summary>To a share of the recording, 0 its oldest sample and 1 its newest.</summary>
    public void SeekShare(float share) => Seek(Oldest + Scalar.Clamp01(share) * (Newest - Oldest));

    public void ChangeSpeed(int steps)
    {
        SpeedIndex = Math.Clamp(SpeedIndex + steps, 0, Speeds.Length - 1);
        if (SpeedText.Exists()) SpeedText.Text = SpeedLabels[SpeedIndex];
    }

    public void NextView()
    {
        if (Camera is null) return;
        Camera.NextView();
        if (ViewText.Exists()) ViewText.Text = ViewLabels[(int)Camera.View];
    }

    private static readonly string[] SpeedLabels = [.. Speeds.Select(s => "Speed " + s.ToString(System.Globalization.CultureInfo.InvariantCulture) + "×")];
    private static readonly string[] ViewLabels = [.. Enum.GetNames<ReplayView>().Select(n => "View: " + n)];

    protected override void Start()
    {
        ChangeSpeed(0);
        if (ViewText.Exists() && Camera is not null) ViewText.Text = ViewLabels[(int)Camera.View];
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        float seconds = Time.UnscaledDeltaTime;
        ReadKeys(seconds);
        if (Playing)
        {
            Seek(Playhead + seconds * Speed / StepSeconds);
            if (Playhead >= Newest) SetPlaying(false);
        }
    }

    protected override void LateUpdate()
    {
        if (IsOpen) ShowFrame(Time.UnscaledDeltaTime);
    }

    private void ShowFrame(float realSeconds)
    {
        long sample = (long)Math.Floor(Playhead);
        float share = (float)(Playhead - sample);
        foreach (var track in Recorder!.Tracks) track.Show(sample, share);
        Camera?.Follow(realSeconds);
        if (ClockText.Exists()) ClockText.Text = TimeTexts.Tenths((Playhead - Oldest) * StepSeconds);
        if (Progress.Exists()) Progress.FillAmount = Newest > Oldest ? (float)((Playhead - Oldest) / (Newest - Oldest)) : 1f;
    }

    private void ReadKeys(float seconds)
    {
        var keys = Keyboard.Current;
        var pad = Gamepad.Current;
        if (Pressed(keys, Key.Space) || pad is not null && pad.ButtonSouth.WasPressedThisFrame) TogglePlay();
        if (Pressed(keys, Key.C) || pad is not null && pad.ButtonNorth.WasPressedThisFrame) NextView();
        if (Pressed(keys, Key.UpArrow)) ChangeSpeed(1);
        if (Pressed(keys, Key.DownArrow)) ChangeSpeed(-1);
        int scrub = Held(keys, Key.RightArrow, pad?.RightShoulder) - Held(keys, Key.LeftArrow, pad?.LeftShoulder);
        int tap = (Pressed(keys, Key.RightArrow) || pad is not null && pad.RightShoulder.WasPressedThisFrame ? 1 : 0)
            - (Pressed(keys, Key.LeftArrow) || pad is not null && pad.LeftShoulder.WasPressedThisFrame ? 1 : 0);
        if (tap != 0) Skip(tap * TapSeconds);
        else if (scrub != 0) Skip(scrub * HeldScrubRate * seconds);
    }

    private void HideOtherCanvases()
    {
        foreach (var canvas in SceneObject.FindAllOfType<Canvas>())
        {
            var obj = canvas.SceneObject;
            if (obj == ReplayCanvas || !obj.ActiveSelf) continue;
            obj.SetActive(false);
            _hidden.Add(obj);
        }
    }

    private static bool Pressed(Keyboard? keys, Key key) => keys is not null && keys[key].WasPressedThisFrame;

    private static int Held(Keyboard? keys, Key key, ButtonControl? button) =>
        keys is not null && keys[key].IsPressed || button is not null && button.IsPressed ? 1 : 0;
}
