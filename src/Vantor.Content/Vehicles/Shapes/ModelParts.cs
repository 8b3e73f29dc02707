using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>Scene objects of a car's model: a drawn mesh, and the steering wheel in its place in the cabin.</summary>
internal static class ModelParts
{
    public static Transform AddMesh(string name, Transform parent, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part.Transform;
    }

    /// <summary>
    /// A convex collider of the part's mesh on the vehicles' layer, off while the part is a piece of its vehicle,
    /// whose own colliders stand for it, and switched on when the part comes loose.
    /// </summary>
    public static void AddLooseCollider(SceneObject part, Mesh mesh)
    {
        part.Layer = GameLayers.Vehicles;
        var collider = part.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SharedMesh = mesh;
        collider.Enabled = false;
    }

    /// <summary>"Steering Wheel" at <paramref name="position"/>, tilted by <paramref name="tilt"/> degrees about its x axis.</summary>
    public static Transform SteeringWheel(Transform parent, Mesh mesh, Material material, Vector3 position, float tilt)
    {
        var wheel = AddMesh("Steering Wheel", parent, mesh, material);
        wheel.LocalPosition = position;
        wheel.LocalRotation = Rotation.Euler(tilt, 0f, 0f);
        return wheel;
    }
}
