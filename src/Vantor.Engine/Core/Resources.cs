namespace Vantor.Engine;

/// <summary>Assets packed with the game, loaded by name and cached until unloaded or destroyed.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Loaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Cache = new(StringComparer.Ordinal);

    internal static void AbandonAll()
    {
        foreach (var asset in Cache.Values)
            if (asset is EngineObject { IsAlive: true } obj) obj.MarkDestroyed();
    }

    internal static void Reset()
    {
        Loaders.Clear();
        Cache.Clear();
    }

    public static void Register(string name, Func<object> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        Loaders[name] = load;
        Cache.Remove(name);
    }

    /// <summary>The asset of that name and type, or none when there is no such asset.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (Cache.TryGetValue(name, out var cached) && IsUsable(cached)) return cached as T;
        if (!Loaders.TryGetValue(name, out var load)) return null;
        var asset = load();
        Cache[name] = asset;
        return asset as T;
    }

    /// <summary>Destroys the cached copy; the next load builds a fresh one.</summary>
    public static void Unload(string name)
    {
        if (!Cache.Remove(name, out var cached)) return;
        if (cached is EngineObject obj) EngineObject.Destroy(obj);
    }

    private static bool IsUsable(object asset) => asset is not EngineObject obj || obj.IsAlive;
}
