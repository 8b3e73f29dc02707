using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine;

/// <summary>Anything the engine owns and can destroy: scene objects, components, assets.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False from the moment Destroy is called; the teardown itself runs at the end of the frame.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Marks the object as gone now and queues its teardown for the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.Exists()) return;
        obj.MarkDestroyed();
        Runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys now, with all callbacks, instead of at the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.Exists()) return;
        obj.MarkDestroyed();
        obj.RunTearDown();
    }

    /// <summary>Tears down now, also an object already destroyed but still waiting for the end of the frame.</summary>
    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.IsAlive) obj.MarkDestroyed();
        obj.RunTearDown();
    }

    internal virtual void MarkDestroyed() => IsAlive = false;

    private bool _tornDown;

    internal void RunTearDown()
    {
        if (_tornDown) return;
        _tornDown = true;
        TearDown();
    }

    /// <summary>Runs the callbacks and unlinks the object; called once per destroyed object.</summary>
    private protected virtual void TearDown() { }

    public override string ToString() => Name;
}

public static class Presence
{
    /// <summary>The one presence rule: a destroyed object counts as none.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>A transform counts as none once its scene object is destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.SceneObject.IsAlive;
}
