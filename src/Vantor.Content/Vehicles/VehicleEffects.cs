using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// What every car template gets to look alive with: skid marks as wide as its tyres, bursts of dust, sparks and
/// debris by how hard a hit is, exhaust smoke and backfire flames at its tailpipes, and windows that break.
/// Call it once the wheels and the engine are set. All scene objects are on the default layer so far, so the
/// burst entries answer for every layer.
/// </summary>
public static class VehicleEffects
{
    /// <summary>Contact strength, m/s along the normal, from which a hit throws sparks and debris rather than dust.</summary>
    public const float MediumHitStrength = 4f;

    /// <summary>Contact strength from which a hit is a crash.</summary>
    public const float HardHitStrength = 12f;

    /// <summary>Seconds a skid mark stays on the road; it fades over the last part of it.</summary>
    public const float SkidMarkLifetime = 20f;

    public static readonly Color SkidMarkColor = new(0.03f, 0.03f, 0.03f, 0.75f);

    /// <summary>What a broken pane shows: crazed, milky glass.</summary>
    public static readonly Material BrokenGlass = new("Broken Glass") { Color = new Color(0.55f, 0.58f, 0.6f) };

    /// <param name="glass">The intact glass material: every renderer of the car that uses it becomes a pane that breaks.</param>
    /// <param name="exhausts">Tailpipe ends in the car's frame; smoke and flames leave them backwards.</param>
    public static CarVFX AddTo(CarController car, Material glass, params Vector3[] exhausts)
    {
        var vfx = car.SceneObject.AddComponent<CarVFX>();
        vfx.TrailRef = SkidMark(car);
        AddContactBursts(vfx);
        foreach (var end in exhausts)
        {
            var outlet = new SceneObject("Exhaust Outlet", car.Transform).Transform;
            outlet.LocalPosition = end;
            outlet.LocalRotation = Rotation.LookRotation(-Vector3.UnitZ);
            vfx.ExhaustParticles.Add(ParticleLooks.Exhaust(outlet));
            car.Engine.BackFireParticles.AddRange(ParticleLooks.Backfire(outlet));
        }
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            int slot = Array.IndexOf(renderer.SharedMaterials, glass);
            if (slot >= 0) AddPane<GlassDO>(renderer, slot, BrokenGlass, ShardTemplates.Glass);
        }
        return vfx;
    }

    // The mark is as wide as the first wheel's tyre.
    private static TrailRenderer SkidMark(CarController car)
    {
        float tyre = car.Wheels.Length > 0 && car.Wheels[0].GetComponent<WheelCollider>() is { } collider ? collider.Width : 0.2f;
        var trail = new SceneObject("Skid Mark", car.Transform).AddComponent<TrailRenderer>();
        trail.Width = tyre * 0.9f;
        trail.Color = SkidMarkColor;
        trail.Lifetime = SkidMarkLifetime;
        trail.FadeShare = 0.4f;
        trail.MinVertexDistance = 0.2f;
        trail.MaxPoints = 1024;
        return trail;
    }

    // Bursts leave the contact point upward in the car's frame, spread wide.
    private static void AddContactBursts(CarVFX vfx)
    {
        var root = new SceneObject("Contact Effects", vfx.Transform).Transform;
        root.LocalRotation = Rotation.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        var scuff = ParticleLooks.Scuff(Group("Scuff", root), 6);
        var knock = Group("Knock", root);
        var knockSparks = ParticleLooks.Sparks(knock, 14);
        ParticleLooks.Scuff(knockSparks.Transform, 8);
        var crash = Group("Crash", root);
        var crashSparks = ParticleLooks.Sparks(crash, 40);
        ParticleLooks.Debris(crashSparks.Transform, 24);
        ParticleLooks.Scuff(crashSparks.Transform, 14);

        vfx.DefaultCollisionParticles = knockSparks;
        vfx.CollisionParticlesList =
        [
            new(scuff, LayerMask.Everything, 0f, MediumHitStrength),
            new(knockSparks, LayerMask.Everything, MediumHitStrength, HardHitStrength),
            new(crashSparks, LayerMask.Everything, HardHitStrength, float.PositiveInfinity),
        ];
    }

    private static Transform Group(string name, Transform parent) => new SceneObject(name, parent).Transform;

    /// <summary>Makes a renderer's glass slot a pane (or lamp) that breaks: the shards burst out of its middle, along its outward face.</summary>
    internal static T AddPane<T>(MeshRenderer renderer, int slot, Material broken, Template<ParticleSystem> shardsTemplate) where T : GlassDO, new()
    {
        var pane = renderer.SceneObject.AddComponent<T>();
        pane.GlassMaterialIndex = slot;
        pane.BrokenGlassMaterial = broken;
        pane.SoundEvent = SoundEvents.GlassBreak;
        var shards = shardsTemplate.Instantiate(renderer.Transform);
        pane.ShardsParticles = shards;
        var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh is null || mesh.VertexCount == 0) return pane;
        var centre = Vector3.Zero;
        foreach (var v in mesh.Vertices) centre += v;
        shards.Transform.LocalPosition = centre / mesh.VertexCount;
        var outward = Outward(mesh);
        if (outward == Vector3.Zero) return pane;
        shards.Transform.LocalRotation = Rotation.LookRotation(outward, MathF.Abs(outward.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        return pane;
    }

    /// <summary>The way a pane's face looks, in its own space; zero for a mesh without a clear face.</summary>
    internal static Vector3 Outward(Mesh mesh)
    {
        var outward = Vector3.Zero;
        foreach (var n in mesh.Normals) outward += n;
        return outward.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(outward);
    }
}
