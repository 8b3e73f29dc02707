namespace Vantor.Engine;

/// <summary>The build list and scene loading. A load requested during a frame takes effect at the start of the next.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly List<SceneDefinition> Build = new();
    private static readonly List<Scene> Loaded = new(2);
    private static Scene _persistent = new(PersistentSceneName, -1);
    private static int _pendingIndex = -1;
    private static SceneLoadOperation? _pendingOperation;

    public static Scene ActiveScene { get; private set; } = new("Untitled", -1);
    public static IReadOnlyList<SceneDefinition> BuildList => Build;

    /// <summary>The active scene and the scene of objects that survive loads.</summary>
    internal static List<Scene> LoadedScenes => Loaded;

    /// <summary>Raised after a scene has been built and its objects have woken up.</summary>
    public static event Action<Scene>? SceneLoaded;

    internal static void AbandonAll()
    {
        foreach (var scene in Loaded)
        foreach (var root in scene.Roots)
            if (root.IsAlive) root.MarkDestroyed();
    }

    internal static void Reset()
    {
        Build.Clear();
        _persistent = new Scene(PersistentSceneName, -1);
        ActiveScene = new Scene("Untitled", -1);
        Loaded.Clear();
        Loaded.Add(ActiveScene);
        Loaded.Add(_persistent);
        _pendingIndex = -1;
        _pendingOperation = null;
        SceneLoaded = null;
    }

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        Build.Clear();
        foreach (var scene in scenes)
        {
            if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"Scene '{scene.Name}' is in the build list twice.", nameof(scenes));
            Build.Add(scene);
        }
    }

    public static int IndexOf(string name) => Build.FindIndex(s => s.Name == name);

    public static void LoadScene(int buildIndex) => Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static void LoadScene(string name) => Request(IndexOf(name), name);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static SceneLoadOperation? LoadSceneAsync(string name) => Request(IndexOf(name), name);

    /// <summary>Keeps the root of this object's hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (!obj.Exists()) return;
        obj.Transform.Root.SceneObject.MoveToScene(_persistent);
    }

    private static SceneLoadOperation? Request(int index, string asked)
    {
        if ((uint)index >= (uint)Build.Count)
        {
            Log.Error("Scene '{0}' is not in the build list; staying in '{1}'.", asked, ActiveScene.Name);
            return null;
        }
        _pendingIndex = index;
        _pendingOperation = new SceneLoadOperation(Build[index].Name);
        return _pendingOperation;
    }

    /// <summary>Replaces the active scene when a load was requested; the host calls it first thing in a frame.</summary>
    internal static void ProcessPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        var operation = _pendingOperation!;
        _pendingIndex = -1;
        _pendingOperation = null;

        var old = ActiveScene;
        while (old.RootObjects.Count > 0) EngineObject.DestroyNow(old.RootObjects[0]);
        old.IsLoaded = false;

        var definition = Build[index];
        ActiveScene = new Scene(definition.Name, index);
        Loaded[0] = ActiveScene;
        UI.UIChanges.Mark();
        using (Construction.Begin()) definition.Build(ActiveScene);
        SceneLoaded?.Invoke(ActiveScene);
        operation.Complete();
    }
}
