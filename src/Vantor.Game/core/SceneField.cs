namespace Vantor;

/// <summary>A scene to load, held by name.</summary>
public struct SceneField
{
    /// <summary>The authoring tool's handle on the scene; the game itself only uses the name.</summary>
    public object? SceneAsset;
    public string SceneName;

    public SceneField(string sceneName)
    {
        SceneAsset = null;
        SceneName = sceneName;
    }

    public static implicit operator string(SceneField field) => field.SceneName;
}
