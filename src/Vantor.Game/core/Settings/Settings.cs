namespace Vantor.GameBalance;

/// <summary>The root settings asset, found under the resource name "Settings".</summary>
public sealed class Settings : Asset
{
    public GameSettings? GameSettings;
    public ResourcesSettings? ResourcesSettings;
    public EditorHelperSettings? EditorHelperSettings;
    public AdsSettings? AdsSettings;
}
