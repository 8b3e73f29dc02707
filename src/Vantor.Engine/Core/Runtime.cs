using Vantor.Engine.Physics;

namespace Vantor.Engine;

/// <summary>Process-wide engine state that the host resets when it starts a run.</summary>
internal static class Runtime
{
    private static readonly List<EngineObject> DestroyQueue = new();
    private static readonly List<EngineObject> DestroyBatch = new();

    /// <summary>Tests want a component's failure to fail the test; the game logs it and plays on.</summary>
    internal static bool RethrowCallbackExceptions { get; set; }

    internal static void Reset()
    {
        // What a finished run left behind counts as none from now on, so static references to it
        // (single instances, cached settings) let the new run register its own. Its callbacks do not run:
        // the engine they belonged to is gone.
        SceneManager.AbandonAll();
        Resources.AbandonAll();
        DestroyQueue.Clear();
        DestroyBatch.Clear();
        Lifecycle.Reset();
        Routines.Reset();
        Time.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Rendering.Camera.ResetRegistry();
        Rendering.SkyLight.ResetRegistry();
        Rendering.EffectSystem.Reset();
        PhysicsWorld.Reset();
        Input.InputSystem.Reset();
        Audio.AudioSystem.Reset();
    }

    internal static void QueueDestroy(EngineObject obj) => DestroyQueue.Add(obj);

    /// <summary>Tears down everything destroyed this frame, including what OnDestroy destroys in turn.</summary>
    internal static void ProcessDestroys()
    {
        while (DestroyQueue.Count > 0)
        {
            DestroyBatch.AddRange(DestroyQueue);
            DestroyQueue.Clear();
            foreach (var obj in DestroyBatch) obj.RunTearDown();
            DestroyBatch.Clear();
        }
        Lifecycle.CompactRegistry();
    }


    internal static bool ShouldContain(Exception _) => !RethrowCallbackExceptions;

    internal static void Report(Exception e, Component source) =>
        Log.Error("[{0}] {1}: {2}", source.Name, source.GetType().Name, e);
}
