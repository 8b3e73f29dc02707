using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using EngineLightType = Vantor.Engine.Rendering.LightType;

namespace Vantor.Content;

/// <summary>
/// Turns the lenses of a vehicle's model into working lamps: every renderer whose material is the glass of a
/// <see cref="LampStyle"/> becomes a <see cref="LightObject"/> of that style's role (an indicator turning left or
/// right by its side of the vehicle), with its light source and, for headlamps, a halo its animator shows while
/// lit and whole. The vehicle gets its <see cref="CarLighting"/>, and a car the indicator relay's tick.
/// </summary>
public static class VehicleLamps
{
    /// <summary>Degrees the headlamps aim below level: the hot spot lands some 10 m ahead.</summary>
    public const float HeadlampDip = 3.5f;

    /// <summary>Full opening of a headlamp's beam, degrees.</summary>
    public const float HeadlampSpread = 60f;

    private static readonly Material Halo = new("Headlamp Halo")
    {
        Color = new Color(0.1f, 0.1f, 0.09f, 0.3f),
        EmissionColor = new Color(1f, 0.95f, 0.8f),
        Transparent = true,
    };

    private static readonly (LampStyle Style, CarLightType Role)[] Roles =
    [
        (LampStyles.Headlamp, CarLightType.Main),
        (LampStyles.Tail, CarLightType.Main),
        (LampStyles.Brake, CarLightType.Brake),
        (LampStyles.Reverse, CarLightType.Reverse),
        (LampStyles.Indicator, CarLightType.TurnLeft),
    ];

    /// <param name="cabin">Where the relay clicks, in the vehicle's frame; none for a trailer, which has no relay of its own.</param>
    public static CarLighting AddTo(VehicleController vehicle, Vector3? cabin)
    {
        foreach (var renderer in vehicle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.SharedMaterial;
            foreach (var (style, role) in Roles)
                if (material == style.Glass) AddLamp(renderer, style, role);
        }
        var lighting = vehicle.SceneObject.AddComponent<CarLighting>();
        if (cabin is { } relay)
        {
            var tick = vehicle.SceneObject.AddComponent<TurnSignalTick>();
            var sound = new SceneObject("Indicator Sound", vehicle.Transform);
            sound.Transform.LocalPosition = relay;
            var emitter = sound.AddComponent<AudioEventEmitter>();
            emitter.EventPath = SoundEvents.IndicatorTick;
            emitter.PlayEvent = EmitterTrigger.None;
            emitter.StopEvent = EmitterTrigger.ObjectDisable;
            tick.TickEmitter = emitter;
        }
        return lighting;
    }

    private static void AddLamp(MeshRenderer renderer, LampStyle style, CarLightType role)
    {
        var lamp = VehicleEffects.AddPane<LightObject>(renderer, 0, LampStyles.Broken, style.Shards);
        var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
        var centre = mesh.Bounds.Center;
        if (role == CarLightType.TurnLeft && centre.X > 0f) role = CarLightType.TurnRight;
        lamp.CarLightType = role;
        lamp.OnLightMaterial = style.Lit;
        lamp.IsSoftSwitch = style.Soft;
        lamp.Intensity = style.Intensity;
        var outward = VehicleEffects.Outward(mesh);
        if (style.Beam != LampBeam.None) lamp.LightGO = Beam(renderer.Transform, centre, outward, style);
        if (style == LampStyles.Headlamp) AddHalo(renderer.SceneObject, mesh, centre, outward);
    }

    // A headlamp's spot leaves the lens dipped toward the road; a glow sits just behind the lens and lights all round.
    private static Light Beam(Transform lens, Vector3 centre, Vector3 outward, LampStyle style)
    {
        var obj = new SceneObject(style.Beam == LampBeam.Road ? "Headlamp Beam" : "Lamp Glow", lens);
        var light = obj.AddComponent<Light>();
        light.Color = style.LightColor;
        light.Intensity = style.LightIntensity;
        light.Range = style.LightRange;
        if (style.Beam == LampBeam.Road)
        {
            light.Type = EngineLightType.Spot;
            light.SpotAngle = HeadlampSpread;
            obj.Transform.LocalPosition = centre + outward * 0.05f;
            obj.Transform.LocalRotation = Rotation.LookRotation(outward) * Rotation.Euler(HeadlampDip, 0f, 0f);
        }
        else
        {
            light.Type = EngineLightType.Point;
            obj.Transform.LocalPosition = centre + outward * 0.3f;
        }
        obj.SetActive(false);
        return light;
    }

    // A soft disc of light a little larger than the lens, shown by the lamp's animator while it is lit and whole.
    private static void AddHalo(SceneObject lens, Mesh mesh, Vector3 centre, Vector3 outward)
    {
        var halo = new SceneObject("Headlamp Halo", lens.Transform);
        float size = MathF.Max(mesh.Bounds.Size.X, mesh.Bounds.Size.Y) * 1.6f;
        halo.Transform.LocalPosition = centre + outward * 0.02f;
        halo.Transform.LocalRotation = Rotation.LookRotation(-outward);
        halo.AddComponent<MeshFilter>().SharedMesh = HaloMesh.Value;
        halo.AddComponent<MeshRenderer>().SharedMaterial = Halo;
        halo.Transform.LocalScale = new Vector3(size, size, 1f);
        var animator = lens.AddComponent<Animator>();
        animator.AddState(halo, new AnimatorCondition("LightIsOn", true), new AnimatorCondition("IsBroken", false));
    }

    private static readonly Lazy<Mesh> HaloMesh = new(BuildHaloMesh);

    // A unit disc in the x-y plane, seen from both sides.
    private static Mesh BuildHaloMesh()
    {
        const int segments = 20;
        var builder = new MeshBuilder();
        int middle = builder.Vertex(Vector3.Zero, Color.White);
        for (int i = 0; i < segments; i++)
        {
            float angle = i * MathF.Tau / segments;
            builder.Vertex(new Vector3(MathF.Cos(angle) * 0.5f, MathF.Sin(angle) * 0.5f, 0f), Color.White);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % segments;
            builder.Triangle(middle, a, b);
            builder.Triangle(middle, b, a);
        }
        return builder.ToMesh("Headlamp Halo");
    }
}
