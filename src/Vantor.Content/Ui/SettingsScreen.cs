using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The settings, in the main menu and over the pause canvas: sound and camera on the left, display on the right
/// (the frame-rate and quality switches among them), and the controls screen a button away. Every change is
/// stored and applied at once. Each setting is one row of a <see cref="SettingsColumn"/>.
/// </summary>
public static class SettingsScreen
{
    private static readonly string[] WindowModes = ["Windowed", "Full screen", "Borderless"];

    /// <summary>Builds the settings canvas (hidden) and its controls canvas just above it.</summary>
    /// <param name="back">Runs on Back or Esc; by default the canvas hides itself.</param>
    /// <param name="moreRows">Adds rows at the foot of the driving and the display columns, as the main menu's assists and ad choices.</param>
    public static SceneObject Build(int sortOrder, Action? back = null, Action<SettingsColumn, SettingsColumn>? moreRows = null)
    {
        var canvas = UiKit.Canvas("SettingsCanvas", sortOrder, shown: false);
        UiKit.Dimmer(canvas);
        var panel = UiKit.Panel(canvas, new Vector2(1720f, 1040f));
        UiKit.Text(panel, "Heading", "Settings", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 90f), style: FontStyle.Bold);
        // In place of the settings while it is open: both panels at once would show through each other.
        var controls = ControlsScreen.Build(sortOrder + 1, () => canvas.SetActive(true));

        var sound = new SettingsColumn(panel, -420f, -170f);
        sound.Heading("Sound");
        sound.Slider("Master volume", 0, PlayerSettings.MaxVolume, 5, () => PlayerSettings.MasterVolume, v => PlayerSettings.MasterVolume = v);
        sound.Slider("Engine volume", 0, PlayerSettings.MaxVolume, 5, () => PlayerSettings.EngineVolume, v => PlayerSettings.EngineVolume = v);
        sound.Slider("Effects volume", 0, PlayerSettings.MaxVolume, 5, () => PlayerSettings.EffectsVolume, v => PlayerSettings.EffectsVolume = v);
        sound.Heading("Driving");
        sound.Slider("Camera speed", PlayerSettings.MinCameraSensitivity, PlayerSettings.MaxCameraSensitivity, 10,
            () => PlayerSettings.CameraSensitivity, v => PlayerSettings.CameraSensitivity = v);
        sound.Toggle("Invert camera", "Off", "On", () => PlayerSettings.InvertCamera, on => PlayerSettings.InvertCamera = on);
        sound.Switch("Speed in", () => ["km/h", "mph"], () => (int)PlayerSettings.SpeedUnits, i => PlayerSettings.SpeedUnits = (MeasurementSystem)i);
        var assists = sound.Button("AssistsSwitch", AssistsSwitch.LevelNames[0]);
        assists.SceneObject.AddComponent<AssistsSwitch>().CurrentText = UiKit.LabelOf(assists);

        var display = new SettingsColumn(panel, 420f, -170f);
        display.Heading("Display");
        display.Switch("Window", () => WindowModes, () => (int)PlayerSettings.WindowMode, i => PlayerSettings.WindowMode = (WindowMode)i);
        display.Switch("Resolution", ResolutionNames, CurrentResolution, i => PlayerSettings.Resolution = Display.Resolutions[i]);
        display.Toggle("Vertical sync", "Off", "On", () => PlayerSettings.VSync, on => PlayerSettings.VSync = on);
        var frameRate = display.Button("TargetFrameSwitch", "Max FPS: 60");
        frameRate.SceneObject.AddComponent<TargetFrameSwitch>().CurrentFpsText = UiKit.LabelOf(frameRate);
        var quality = display.Button("QualitySwitch", "Quality");
        quality.SceneObject.AddComponent<QualitySwitch>().CurrentFpsText = UiKit.LabelOf(quality);
        moreRows?.Invoke(sound, display);
        sound.Button("Controls", "Controls…").Click += () =>
        {
            controls.SetActive(true);
            canvas.SetActive(false);
        };

        var backButton = UiKit.Button(panel, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 64f), primary: true);
        backButton.Click += back ?? (() => canvas.SetActive(false));
        canvas.AddComponent<CancelButton>().Button = backButton;
        return canvas;
    }

    private static IReadOnlyList<string> ResolutionNames() => [.. Display.Resolutions.Select(r => r.ToString())];

    // The stored size, else the window's own (the monitor's once full screen): the list shows where the player is
    // before anything is chosen. Borderless always covers the monitor.
    private static int CurrentResolution()
    {
        var chosen = PlayerSettings.Resolution;
        var mode = PlayerSettings.WindowMode;
        var shown = mode == WindowMode.Borderless || chosen.IsEmpty && mode == WindowMode.Fullscreen ? Display.MonitorSize
            : chosen.IsEmpty ? new Resolution(Screen.Width, Screen.Height) : chosen;
        for (int i = 0; i < Display.Resolutions.Count; i++)
            if (Display.Resolutions[i] == shown) return i;
        return -1;
    }
}
