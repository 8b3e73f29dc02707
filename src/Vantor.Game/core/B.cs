using Vantor.GameBalance;

namespace Vantor;

/// <summary>Finds the game's settings assets; the root one is loaded by name once and cached.</summary>
public static class B
{
    public const string SettingsResourceName = "Settings";

    public static Settings? _Settings;

    /// <summary>The root settings asset, or none (with an error logged) when the game was packed without it.</summary>
    public static Settings? Settings
    {
        get
        {
            if (_Settings.Exists()) return _Settings;
            _Settings = Resources.Load<Settings>(SettingsResourceName);
            if (_Settings is null) Log.Error("The settings asset \"{0}\" is missing from the resources.", SettingsResourceName);
            return _Settings;
        }
    }

    public static GameSettings? GameSettings => Settings?.GameSettings;
    public static ResourcesSettings? ResourcesSettings => Settings?.ResourcesSettings;
    public static EditorHelperSettings? EditorHelperSettings => Settings?.EditorHelperSettings;
}
