namespace Vantor;

/// <summary>A component of which one instance is registered at a time; a later one removes itself.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public bool dontDestroyOnLoad;

    public static T? _Instance;

    /// <summary>The registered instance, or none once it has been destroyed.</summary>
    public static T? Instance => _Instance.Exists() ? _Instance : null;

    protected sealed override void Awake()
    {
        if (!_Instance.Exists())
        {
            _Instance = (T)this;
            if (dontDestroyOnLoad) SceneManager.DontDestroyOnLoad(SceneObject);
            AwakeSingleton();
            return;
        }
        // Only the duplicate component goes; its scene object and other components stay.
        if (_Instance != this) Destroy(this);
    }

    protected virtual void AwakeSingleton() { }
}
