namespace Vantor.Engine.Raylib;

/// <summary>Gathers the live components of a type on active objects, into a list kept between frames.</summary>
internal static class SceneComponents
{
    public static void Collect<T>(List<T> results) where T : Component
    {
        results.Clear();
        foreach (var scene in SceneManager.LoadedScenes)
        foreach (var root in scene.Roots)
            root.GetComponentsInChildren(results);
    }
}
