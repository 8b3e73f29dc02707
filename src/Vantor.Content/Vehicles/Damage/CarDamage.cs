using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// Makes a car's model crash-worthy: its painted shells become the car's convex colliders, which dent with
/// them; its loose-able panels become <see cref="DetachableObject"/>s carrying their panes and lamps; and the car
/// gets its <see cref="VehicleDamageController"/>.
/// </summary>
internal static class CarDamage
{
    public const float DeformMultiplier = 1f;

    /// <param name="model">The car's "Body": the shell, with the panes and lamps as its children.</param>
    /// <param name="shells">The objects whose meshes are the car's collision shape.</param>
    public static VehicleDamageController AddTo(VehicleController car, Transform model, Transform[] shells, BodyPart[] parts)
    {
        foreach (var shell in shells)
        {
            shell.SceneObject.Layer = GameLayers.Vehicles;
            var collider = shell.SceneObject.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.SharedMesh = shell.SceneObject.GetComponent<MeshFilter>()!.SharedMesh;
        }
        foreach (var part in parts) AddPart(model, part);
        var damage = car.SceneObject.AddComponent<VehicleDamageController>();
        // Deeper than the default, so a hit at town speed shows: a straight 90 km/h hit crumples the nose some 20 to 30 cm.
        damage.DeformMultiplier = DeformMultiplier;
        // Tyres and rims bend with their wheel's damage, not as sheet metal.
        foreach (var wheel in car.Wheels) damage.IgnoreFindInChildsMeshesAndColliders.Add(wheel.Transform);
        return damage;
    }

    private static void AddPart(Transform model, BodyPart part)
    {
        var mesh = part.Mesh.Value;
        var obj = ModelParts.AddMesh(part.Name, model, mesh, part.Material).SceneObject;
        ModelParts.AddLooseCollider(obj, mesh);
        var detachable = obj.AddComponent<DetachableObject>();
        detachable.Mass = part.Mass;
        detachable.LooseForce = part.LooseForce;
        detachable.BreakForce = part.BreakForce;
        detachable.Joints = part.Joints;
        detachable.DamageCheckPoints = CheckPoints(mesh.Bounds);
        foreach (string name in part.Mounted)
        {
            var mounted = model.Find(name) ?? throw new ArgumentException($"Part '{part.Name}' mounts '{name}', which the model does not have.", nameof(part));
            mounted.SetParent(obj.Transform);
            // Lifted as far as the panel is off the paint, so the lens still lies on top.
            if (mounted.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is { } lens) mounted.LocalPosition += VehicleEffects.Outward(lens) * ShellPanel.Lift;
        }
    }

    // The middle of the panel and two points along its longer side, so a hit near either end reaches it.
    private static Vector3[] CheckPoints(Bounds bounds)
    {
        var size = bounds.Size;
        var along = size.X > size.Z ? new Vector3(size.X * 0.35f, 0f, 0f) : new Vector3(0f, 0f, size.Z * 0.35f);
        return [bounds.Center, bounds.Center - along, bounds.Center + along];
    }
}
