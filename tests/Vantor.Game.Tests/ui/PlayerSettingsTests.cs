/*
 * Checks that player settings act on audio, display, units and camera, and that they survive a
 * restart. Start creates a host, points the preferences at this test's directory and calls
 * PlayerSettings.Restore; Restart disposes the host and does the same again over the same
 * directory. Change and Applied are matched by a setting's name, one altering the setting and the
 * other looking at what it governs. B._Settings is static and is cleared at each start and at the
 * end.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Hosting;
using Vantor.Game.Tests.camera;
using Vantor.GameBalance;
using Xunit;

namespace Vantor.Game.Tests.ui;

/// <summary>Each setting reaches what it governs when set, and again from the stored preferences at the next start.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// Created by the field initializer, so it exists before the constructor calls Start.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-settings-").FullName;
    private HeadlessHost _host;

    public PlayerSettingsTests() => _host = Start();

    public void Dispose()
    {
        _host.Dispose();
        B._Settings = null;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A fresh run over the same preferences directory, as the launcher starts one.</summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost();
        Preferences.UseDirectory(_dir);
        // The cached settings object would otherwise carry the changed units into the next run,
        // and the units case would pass without anything having been stored.
        B._Settings = null;
        Resources.Register(B.SettingsResourceName, () => new Settings { GameSettings = new GameSettings() });
        // Has to come last: it reads the preferences directory and writes into the settings
        // resource, both set up just above.
        PlayerSettings.Restore();
        return host;
    }

    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    /// <summary>
    /// Each name needs a case in both Change and Applied. One missing from either makes the test
    /// fail, because Applied answers false for a name it does not know.
    /// </summary>
    public static TheoryData<string> Settings => ["master", "engine", "effects", "window", "resolution", "vsync", "units", "sensitivity", "invert"];

    /// <summary>
    /// Volumes and sensitivity are percentages: master 40 must arrive as 0.4, and sensitivity 200
    /// as a turn scale of 2 on both axes. The engine and effects volumes are also checked not to
    /// touch each other's sounds.
    /// </summary>
    private static void Change(string setting)
    {
        switch (setting)
        {
            case "master": PlayerSettings.MasterVolume = 40; break;
            case "engine": PlayerSettings.EngineVolume = 30; break;
            case "effects": PlayerSettings.EffectsVolume = 70; break;
            case "window": PlayerSettings.WindowMode = WindowMode.Borderless; break;
            case "resolution": PlayerSettings.Resolution = new Resolution(1600, 900); break;
            case "vsync": PlayerSettings.VSync = false; break;
            case "units": PlayerSettings.SpeedUnits = MeasurementSystem.Mile; break;
            case "sensitivity": PlayerSettings.CameraSensitivity = 200; break;
            case "invert": PlayerSettings.InvertCamera = true; break;
        }
    }

    /// <summary>Whether what the setting governs shows the changed value.</summary>
    private static bool Applied(string setting) => setting switch
    {
        "master" => AudioSystem.MasterVolume == 0.4f,
        "engine" => AudioSystem.BusVolume("event:/Vehicles/Engine") == 0.3f && AudioSystem.BusVolume("event:/Vehicles/Backfire") == 1f,
        "effects" => AudioSystem.BusVolume("event:/Vehicles/Wheels/Asphalt") == 0.7f && AudioSystem.BusVolume("event:/Vehicles/Engine") == 1f,
        "window" => Display.Mode == WindowMode.Borderless,
        "resolution" => Display.Resolution == new Resolution(1600, 900),
        "vsync" => !Display.VSync,
        "units" => B.GameSettings!.EnumMeasurementSystem == MeasurementSystem.Mile,
        "sensitivity" => PlayerSettings.CameraTurnScale == new Vector2(2f, 2f),
        "invert" => PlayerSettings.CameraTurnScale == new Vector2(1f, -1f),
        _ => false,
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void ASettingIsAppliedAtOnceAndAgainAtTheNextStart(string setting)
    {
        // Proves that the changed value differs from the default, so a later true can only come
        // from the change.
        Assert.False(Applied(setting));
        Change(setting);
        Assert.True(Applied(setting));

        Restart();
        Assert.True(Applied(setting));
    }

    [Theory]
    [InlineData(PlayerSettings.MasterVolumePreference, 500, 100)]
    [InlineData(PlayerSettings.EffectsVolumePreference, -20, 0)]
    [InlineData(PlayerSettings.CameraSensitivityPreference, 0, PlayerSettings.MinCameraSensitivity)]
    [InlineData(PlayerSettings.WindowModePreference, 9, (int)WindowMode.Windowed)]
    public void AStoredValueOutOfRangeIsBroughtBackIntoIt(string key, int stored, int used)
    {
        // Written straight to the preferences, past the property setters, so the limit has to be
        // applied when the value is read back.
        Preferences.SetInt(key, stored);
        Restart();
        // The last arm stands for the window mode, so a row with any other new key needs an arm of
        // its own.
        int read = key switch
        {
            PlayerSettings.MasterVolumePreference => PlayerSettings.MasterVolume,
            PlayerSettings.EffectsVolumePreference => PlayerSettings.EffectsVolume,
            PlayerSettings.CameraSensitivityPreference => PlayerSettings.CameraSensitivity,
            _ => (int)PlayerSettings.WindowMode,
        };
        Assert.Equal(used, read);
    }

    /// <summary>
    /// Yaw is 5 degrees x 10 frames x sensitivity / 100: 50 at 100, 100 at 200 and 25 at 50.
    /// </summary>
    [Theory]
    [InlineData(100, false, 50f, -1)]
    [InlineData(200, false, 100f, -1)]
    [InlineData(50, true, 25f, 1)]
    public void TheCamerasManualTurnFollowsTheSensitivityAndTheInvert(int sensitivity, bool invert, float yaw, int pitchSign)
    {
        using var scene = new CameraScene(withDriverInput: true);
        PlayerSettings.CameraSensitivity = sensitivity;
        PlayerSettings.InvertCamera = invert;
        scene.Frames(5);
        // Full right on the right stick: 5 degrees a frame at the standard speed.
        var stick = scene.Host.Input.Gamepad.RightStick;
        // Written once and held by the stick for all ten frames, until the next write replaces it.
        stick.Write(new Vector2(1f, 0f));
        scene.Frames(10);
        Assert.Equal(yaw, scene.TargetYaw, 1);

        stick.Write(new Vector2(0f, 0.2f));
        scene.Frames(1);
        // Only the direction is compared: the same upward push gives a negative rotation normally
        // and a positive one when inverted.
        Assert.Equal(pitchSign, Math.Sign(scene.Rig.TargetVerticalRotation));
    }
}
