using System.Numerics;

namespace Vantor.Engine;

/// <summary>A named recipe for a hierarchy of scene objects; copies are named "{Name}(Clone)".</summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<T> _build;

    /// <param name="build">Builds a fresh hierarchy and returns the component on its root object.</param>
    public Template(string name, Func<T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public T Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);

    /// <summary>Builds a copy at the pose; its components wake up only once it is complete and in place.</summary>
    public T Instantiate(Vector3 position, Quaternion rotation)
    {
        using (Construction.Begin())
        {
            var root = _build();
            if (root.Transform.Parent is not null)
                throw new InvalidOperationException($"Template '{Name}' must return a component on the root of its hierarchy.");
            root.SceneObject.Name = Name + "(Clone)";
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }

    /// <summary>Builds a copy as a child of <paramref name="parent"/>, placed at the parent's own pose.</summary>
    public T Instantiate(Transform parent)
    {
        using (Construction.Begin())
        {
            var root = Instantiate(parent.Position, parent.Rotation);
            root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.LocalPosition = Vector3.Zero;
            root.Transform.LocalRotation = Quaternion.Identity;
            return root;
        }
    }

    public override string ToString() => Name;
}
