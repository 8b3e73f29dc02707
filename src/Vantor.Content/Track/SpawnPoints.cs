using System.Numerics;
using Vantor.Engine;

namespace Vantor.Content;

/// <summary>Named places where a car can be put: empty objects tagged "Respawn", the car standing at their pose.</summary>
public static class SpawnPoints
{
    public const string Tag = "Respawn";

    public static SceneObject Add(string name, Vector3 position, Quaternion rotation)
    {
        var point = new SceneObject(name) { Tag = Tag };
        point.Transform.SetPositionAndRotation(position, rotation);
        return point;
    }

    /// <summary>The spawn points of the loaded scenes, in hierarchy order.</summary>
    public static SceneObject[] All() => SceneObject.FindAllWithTag(Tag);

    public static SceneObject? Find(string name) => Array.Find(All(), p => p.Name == name);
}
