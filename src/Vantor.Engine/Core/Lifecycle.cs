/*
 * Turns attach, activation and enabled-state changes into component callbacks, using static lists
 * as its shared state. A component is awoken once its object is active and no construction is
 * open, then enabled; enabling queues a behaviour that has not started, and RunStarts later drains
 * that queue. The update passes reach only behaviours that are started, enabled and alive.
 * Torn-down behaviours stay registered until CompactRegistry drops them. Construction defers the
 * first step by keeping a nesting depth above zero.
 */
namespace Vantor.Engine;

/// <summary>Drives the callbacks of every component: creation, enable, start, updates, disable, destroy.</summary>
internal static class Lifecycle
{
    private static readonly List<Behaviour> Behaviours = new();
    private static readonly List<Behaviour> Snapshot = new();
    private static readonly List<Behaviour> PendingStarts = new();
    private static readonly List<Behaviour> StartBatch = new();
    private static readonly List<Component> PendingAwake = new();
    private static int _constructionDepth;
    private static bool _registryHasDead;

    internal static bool Constructing => _constructionDepth > 0;

    internal static void Reset()
    {
        Behaviours.Clear();
        Snapshot.Clear();
        PendingStarts.Clear();
        StartBatch.Clear();
        PendingAwake.Clear();
        _constructionDepth = 0;
        _registryHasDead = false;
    }

    internal static void BeginConstruction() => _constructionDepth++;

    internal static void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Indexed rather than foreach because an Awake may open its own construction, whose end
        // runs this loop on the same list and clears it.
        for (int i = 0; i < PendingAwake.Count; i++)
        {
            var c = PendingAwake[i];
            // A component whose object is inactive is dropped here; OnObjectActivated wakes it
            // later.
            if (c.IsAlive && !c.Awoken && c.SceneObject.ActiveInHierarchy) Awaken(c);
        }
        PendingAwake.Clear();
    }

    internal static void OnAttached(Component c)
    {
        if (Constructing) PendingAwake.Add(c);
        else if (c.SceneObject.ActiveInHierarchy) Awaken(c);
    }

    internal static void OnObjectActivated(Component c)
    {
        if (!c.IsAlive) return;
        if (!c.Awoken)
        {
            // OnAttached may have queued it already during this construction.
            if (Constructing) { if (!PendingAwake.Contains(c)) PendingAwake.Add(c); }
            else Awaken(c);
        }
        else if (c.Enabled) Enable(c);
    }

    /// <summary>
    /// Routines stop when the object deactivates, but OnEnabledChanged leaves them running when
    /// only the component is disabled.
    /// </summary>
    internal static void OnObjectDeactivated(Component c)
    {
        if (c.Awoken) Disable(c);
        if (c is Behaviour b) Routines.StopAll(b);
    }

    internal static void OnEnabledChanged(Component c)
    {
        if (!c.Awoken) return;
        if (c.IsActiveAndEnabled) Enable(c);
        else Disable(c);
    }

    internal static void OnTornDown(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            _registryHasDead = true;
        }
    }

    private static void Awaken(Component c)
    {
        // Set before Awake runs, so an Enabled change made inside Awake is acted on by
        // OnEnabledChanged; EnabledInWorld then keeps the Enable below from repeating OnEnable.
        c.Awoken = true;
        if (c is Behaviour b) Behaviours.Add(b);
        Invoke(c, static x => x.Awake());
        if (c.IsActiveAndEnabled) Enable(c);
    }

    private static void Enable(Component c)
    {
        // EnabledInWorld records which callback came last, so OnEnable and OnDisable alternate
        // however often callers ask.
        if (c.EnabledInWorld) return;
        c.EnabledInWorld = true;
        Invoke(c, static x => x.OnEnable());
        if (c is Behaviour { Started: false } b) PendingStarts.Add(b);
    }

    internal static void Disable(Component c)
    {
        if (!c.EnabledInWorld) return;
        c.EnabledInWorld = false;
        Invoke(c, static x => x.OnDisable());
    }

    /// <summary>Start for every behaviour enabled since the last call; one enabled inside a Start waits for the next call.</summary>
    internal static void RunStarts()
    {
        if (PendingStarts.Count == 0) return;
        StartBatch.AddRange(PendingStarts);
        PendingStarts.Clear();
        foreach (var b in StartBatch)
        {
            // Disabling and re-enabling before the first Start queues a behaviour twice; the
            // second entry is skipped here.
            if (b.Started) continue;
            if (!b.IsActiveAndEnabled) continue; // re-queued by its next enable
            b.Started = true;
            Invoke(b, static x => ((Behaviour)x).Start());
        }
        StartBatch.Clear();
    }

    internal static void RunFixedUpdate() => ForEachRunning(static b => b.FixedUpdate());
    internal static void RunUpdate() => ForEachRunning(static b => b.Update());
    internal static void RunLateUpdate() => ForEachRunning(static b => b.LateUpdate());

    // Behaviours added during the pass wait for the next one, as they have not started yet.
    private static void ForEachRunning(Action<Behaviour> call)
    {
        // Iterating a copy lets callbacks attach components, which adds to Behaviours, without
        // breaking the loop.
        Snapshot.AddRange(Behaviours);
        foreach (var b in Snapshot)
        {
            // Checked just before each call, since an earlier callback in the same pass may have
            // disabled or destroyed this one.
            if (b.Started && b.EnabledInWorld && b.IsAlive) Invoke(b, call);
        }
        Snapshot.Clear();
    }

    internal static void CompactRegistry()
    {
        // The flag spares a scan of the whole list when no behaviour was torn down since the last
        // compaction.
        if (!_registryHasDead) return;
        Behaviours.RemoveAll(static b => !b.IsAlive);
        _registryHasDead = false;
    }

    internal static void Invoke(Component c, Action<Component> call)
    {
        // A contained exception is reported against its component and the caller carries on with
        // the next one; others propagate.
        try { call(c); }
        catch (Exception e) when (Runtime.ShouldContain(e)) { Runtime.Report(e, c); }
    }

    private static void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (Runtime.ShouldContain(e)) { Runtime.Report(e, b); }
    }
}

/// <summary>Inside a construction, components get Awake and OnEnable only when the outermost one ends, so their fields can be set first.</summary>
public readonly struct Construction : IDisposable
{
    /// <summary>
    /// False in a default instance, so disposing one does not lower a depth it never raised.
    /// </summary>
    private readonly bool _open;

    private Construction(bool open) => _open = open;

    public static Construction Begin()
    {
        Lifecycle.BeginConstruction();
        return new Construction(true);
    }

    public void Dispose()
    {
        if (_open) Lifecycle.EndConstruction();
    }
}
