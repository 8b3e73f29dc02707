/*
 * Implements a node of the scene tree, with component storage, cloning, lookups and teardown. Each
 * node caches whether it is active in the hierarchy; SetActive and RefreshActivity push changes
 * down through UpdateActivity, which tells Lifecycle about each component it passes. Destruction
 * has two phases: MarkDestroyed flags the subtree as dead while it stays linked, and TearDown
 * later disables, empties and detaches it. Lookups therefore have to test IsAlive, since dead
 * nodes and components can still be in the lists between the phases.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine;

/// <summary>A node of the scene: a transform, a tag, a layer, an active flag and its components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private int _layer;
    /// <summary>
    /// Cached result of IsAlive, ActiveSelf and the parent's own cached flag. After construction
    /// only UpdateActivity writes it, so that each change comes with its Lifecycle calls.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Creates an object in the active scene, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // A child takes its parent's scene, which need not be the active one: a child made under a
        // persistent object belongs to the persistent scene.
        Scene = parent?.SceneObject.Scene ?? SceneManager.ActiveScene;
        Scene.AddRoot(this);
        _activeInHierarchy = true;
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        // Validation runs before the assignment, so a layer it rejects by throwing leaves the old
        // value in place.
        set { LayerMask.ValidateLayer(value); _layer = value; }
    }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => _activeInHierarchy;
    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        // Under an inactive parent ActiveSelf still changes, but the refresh computes false again
        // and no callback runs. The new value then takes effect when the parent becomes active.
        if (ActiveSelf == active || !IsAlive) return;
        ActiveSelf = active;
        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>
    /// A copy of the original's object and everything below it (names, tags, layers, active flags, local poses and
    /// components with their settings) under <paramref name="parent"/>, the root named "{Name}(Clone)". Only
    /// kinds of component that can copy their settings may be in it. The copy wakes once it is complete.
    /// </summary>
    /// <exception cref="NotSupportedException">A component below the original cannot be copied.</exception>
    public static T Instantiate<T>(T original, Transform? parent) where T : Component
    {
        using (Construction.Begin())
        {
            var root = Copy(original.SceneObject, parent);
            root.Name = original.SceneObject.Name + "(Clone)";
            // Copy adds one twin per source component in the same order, so the original's index
            // also finds its twin: the component at index 2 of the source is matched by index 2 of
            // the copy.
            return (T)root._components[original.SceneObject._components.IndexOf(original)];
        }
    }

    private static SceneObject Copy(SceneObject source, Transform? parent)
    {
        var copy = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        var from = source.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        // Set while the copy has neither components nor children, so the activity change has
        // nothing to notify, and the components added below join an object whose flag is already
        // settled.
        copy.SetActive(source.ActiveSelf);
        foreach (var component in source._components)
        {
            // The runtime type is created through its public parameterless constructor; a type
            // without one makes CreateInstance throw.
            var twin = copy.Add((Component)Activator.CreateInstance(component.GetType())!);
            component.CopySettingsTo(twin);
            twin.Enabled = component.Enabled;
        }
        foreach (var child in from.Children) Copy(child.SceneObject, copy.Transform);
        return copy;
    }

    /// <summary>
    /// The component is attached and listed before Lifecycle hears of it, so code run from
    /// OnAttached can already reach its object and find it through GetComponent.
    /// </summary>
    private Component Add(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (Transform.InUI) UIChanges.Mark();
        Lifecycle.OnAttached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface, as the match is a type test. With several matches the one added
        // first wins.
        foreach (var c in _components)
            if (c.IsAlive && c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing the list, which the parent and child searches rely on to gather
        // results from several objects in one list.
        foreach (var c in _components)
            if (c.IsAlive && c is T match) results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First match on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            // An inactive object is passed over rather than ending the climb, because its parent
            // can still be active and hold a match.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy) t.SceneObject.GetComponents(list);
        }
        return list.ToArray();
    }

    /// <summary>First match on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped here.
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy)) return null;
        var found = GetComponent<T>();
        if (found is not null) return found;
        foreach (var child in Transform.Children)
        {
            found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first live, active object with the tag in any loaded scene.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        // The active scene sits first in LoadedScenes and the persistent scene second, so a match
        // in the active scene wins; within a scene, roots are tried in list order, each depth
        // first.
        foreach (var scene in SceneManager.LoadedScenes)
        foreach (var root in scene.Roots)
        {
            var found = root.FindInTree(o => o.ActiveInHierarchy && o.Tag == tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in SceneManager.LoadedScenes)
        foreach (var root in scene.Roots)
            root.CollectTree(list, o => o.ActiveInHierarchy && o.Tag == tag);
        return list.ToArray();
    }

    /// <summary>Every live component of the type in the loaded scenes.</summary>
    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
        foreach (var root in scene.Roots)
            root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes)
        foreach (var root in scene.Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private SceneObject? FindInTree(Func<SceneObject, bool> match)
    {
        // MarkDestroyed reaches the whole subtree, so nothing alive is missed by stopping at a
        // dead object.
        if (!IsAlive) return null;
        if (match(this)) return this;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.FindInTree(match);
            if (found is not null) return found;
        }
        return null;
    }

    private void CollectTree(List<SceneObject> list, Func<SceneObject, bool> match)
    {
        if (!IsAlive) return;
        if (match(this)) list.Add(this);
        foreach (var child in Transform.Children) child.SceneObject.CollectTree(list, match);
    }

    /// <summary>Brings the cached active-in-hierarchy flag of this subtree up to date, firing enable and disable.</summary>
    internal void RefreshActivity()
    {
        // A root has no parent to hold it back, so it counts as having an active one.
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateActivity(parentActive);
    }

    private void UpdateActivity(bool parentActive)
    {
        bool active = IsAlive && ActiveSelf && parentActive;
        // Descendants depend on this object only through this flag, so when it is unchanged the
        // walk can stop. For example, activating a parent leaves a child with ActiveSelf false at
        // false, and nothing below that child is visited.
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        UIChanges.MarkIfShown(Transform);
        // Indexed loops read the count anew on each pass, so a callback may add a component or
        // child; a foreach would throw once the list changed.
        for (int i = 0; i < _components.Count; i++)
        {
            if (active) Lifecycle.OnObjectActivated(_components[i]);
            else Lifecycle.OnObjectDeactivated(_components[i]);
        }
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].SceneObject.UpdateActivity(active);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        UIChanges.MarkIfShown(Transform);
        // Only a root is held in a scene's root list. Descendants just change their Scene
        // reference through the recursion.
        bool isRoot = Transform.Parent is null;
        if (isRoot) Scene.RemoveRoot(this);
        Scene = scene;
        if (isRoot) scene.AddRoot(this);
        foreach (var child in Transform.Children) child.SceneObject.MoveToScene(scene);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        if (Transform.InUI) UIChanges.Mark();
    }

    internal override void MarkDestroyed()
    {
        base.MarkDestroyed();
        UIChanges.MarkIfShown(Transform);
        foreach (var c in _components) c.MarkDestroyedOnly();
        foreach (var child in Transform.Children) child.SceneObject.MarkDestroyedOnly();
    }

    /// <summary>
    /// Skips a child that was destroyed earlier on its own, so its marking does not run a second
    /// time.
    /// </summary>
    private void MarkDestroyedOnly()
    {
        if (IsAlive) MarkDestroyed();
    }

    /// <summary>
    /// Both loops take the first entry until the list is empty, so they end only because each
    /// teardown removes its subject: components through RemoveComponent, children by detaching in
    /// their own TearDown.
    /// </summary>
    private protected override void TearDown()
    {
        // Disable the whole subtree first, then destroy it, as a deactivation followed by removal would.
        if (_activeInHierarchy) UpdateActivity(false);
        while (_components.Count > 0) _components[0].RunTearDown();
        while (Transform.Children.Count > 0) Transform.Children[0].SceneObject.RunTearDown();
        // Comes last, once components and children are gone. A parent that is being torn down
        // waits for this step to shorten its list of children.
        Transform.DetachFromParent();
    }
}
