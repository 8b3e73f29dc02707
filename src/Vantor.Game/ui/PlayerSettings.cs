using Vantor.Engine.Audio;

namespace Vantor;

/// <summary>
/// The player's sound, display and control settings: each stored as an integer preference under its own key,
/// applied to what it governs the moment it is set, and applied again from the store when the game starts.
/// Stored values out of range are brought back into it.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumePreference = "MasterVolume";
    public const string EngineVolumePreference = "EngineVolume";
    public const string EffectsVolumePreference = "EffectsVolume";
    public const string WindowModePreference = "WindowMode";
    public const string ResolutionWidthPreference = "ResolutionWidth";
    public const string ResolutionHeightPreference = "ResolutionHeight";
    public const string VSyncPreference = "VSync";
    public const string SpeedUnitsPreference = "SpeedUnits";
    public const string CameraSensitivityPreference = "CameraSensitivity";
    public const string InvertCameraPreference = "InvertCamera";

    /// <summary>The car engines' sound events; every other event counts as an effect.</summary>
    public const string EngineSoundGroup = "event:/Vehicles/Engine";
    public const string EffectsSoundGroup = "event:/";

    public const int MaxVolume = 100;
    public const int MinCameraSensitivity = 10;
    public const int MaxCameraSensitivity = 300;

    /// <summary>Percent of the authored level of the whole mix.</summary>
    public static int MasterVolume
    {
        get => Volume(MasterVolumePreference);
        set { Preferences.SetInt(MasterVolumePreference, Math.Clamp(value, 0, MaxVolume)); ApplySound(); }
    }

    /// <summary>Percent of the authored level of the engines.</summary>
    public static int EngineVolume
    {
        get => Volume(EngineVolumePreference);
        set { Preferences.SetInt(EngineVolumePreference, Math.Clamp(value, 0, MaxVolume)); ApplySound(); }
    }

    /// <summary>Percent of the authored level of tyres, impacts, glass, signals and the rest.</summary>
    public static int EffectsVolume
    {
        get => Volume(EffectsVolumePreference);
        set { Preferences.SetInt(EffectsVolumePreference, Math.Clamp(value, 0, MaxVolume)); ApplySound(); }
    }

    public static WindowMode WindowMode
    {
        get => Preferences.GetInt(WindowModePreference, 0) is var mode && Enum.IsDefined((WindowMode)mode) ? (WindowMode)mode : WindowMode.Windowed;
        set { Preferences.SetInt(WindowModePreference, (int)value); ApplyDisplay(); }
    }

    /// <summary>The window's size, or the screen mode in full screen; empty (never chosen) keeps the window's own.</summary>
    public static Resolution Resolution
    {
        get
        {
            var size = new Resolution(Preferences.GetInt(ResolutionWidthPreference, 0), Preferences.GetInt(ResolutionHeightPreference, 0));
            return size.IsEmpty ? default : size;
        }
        set
        {
            Preferences.SetInt(ResolutionWidthPreference, Math.Max(value.Width, 0));
            Preferences.SetInt(ResolutionHeightPreference, Math.Max(value.Height, 0));
            ApplyDisplay();
        }
    }

    public static bool VSync
    {
        get => Preferences.GetInt(VSyncPreference, 1) != 0;
        set { Preferences.SetInt(VSyncPreference, value ? 1 : 0); ApplyDisplay(); }
    }

    /// <summary>The unit of the dashboard's speed, kept in the settings asset where the dashboard reads it.</summary>
    public static MeasurementSystem SpeedUnits
    {
        get => Preferences.GetInt(SpeedUnitsPreference, 0) == (int)MeasurementSystem.Mile ? MeasurementSystem.Mile : MeasurementSystem.KM;
        set { Preferences.SetInt(SpeedUnitsPreference, (int)value); ApplyUnits(); }
    }

    /// <summary>Percent of the standard speed at which the mouse, a stick or a finger turns the camera.</summary>
    public static int CameraSensitivity
    {
        get => Math.Clamp(Preferences.GetInt(CameraSensitivityPreference, 100), MinCameraSensitivity, MaxCameraSensitivity);
        set => Preferences.SetInt(CameraSensitivityPreference, Math.Clamp(value, MinCameraSensitivity, MaxCameraSensitivity));
    }

    /// <summary>Pushing up looks down, as in a flight game.</summary>
    public static bool InvertCamera
    {
        get => Preferences.GetInt(InvertCameraPreference, 0) != 0;
        set => Preferences.SetInt(InvertCameraPreference, value ? 1 : 0);
    }

    /// <summary>What the camera rig multiplies a manual turn by: the sensitivity, and the vertical sign of the invert.</summary>
    public static Vector2 CameraTurnScale
    {
        get
        {
            float scale = CameraSensitivity / 100f;
            return new Vector2(scale, InvertCamera ? -scale : scale);
        }
    }

    /// <summary>At start: every stored setting reaches what it governs.</summary>
    public static void Restore()
    {
        ApplySound();
        ApplyDisplay();
        ApplyUnits();
    }

    private static int Volume(string key) => Math.Clamp(Preferences.GetInt(key, MaxVolume), 0, MaxVolume);

    private static void ApplySound()
    {
        AudioSystem.MasterVolume = MasterVolume / (float)MaxVolume;
        AudioSystem.SetBusVolume(EngineSoundGroup, EngineVolume / (float)MaxVolume);
        AudioSystem.SetBusVolume(EffectsSoundGroup, EffectsVolume / (float)MaxVolume);
    }

    private static void ApplyDisplay()
    {
        Display.Mode = WindowMode;
        Display.Resolution = Resolution;
        Display.VSync = VSync;
    }

    private static void ApplyUnits()
    {
        if (B.GameSettings is { } settings) settings.EnumMeasurementSystem = SpeedUnits;
    }
}
