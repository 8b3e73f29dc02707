using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The game's particle effects, each a system on a new object under a parent. World-space systems leave their
/// particles where they were born; the tyre streams get their place, speed, size and life from the wheel.
/// </summary>
internal static class ParticleLooks
{
    // Puffs appear small, swell to full size and thin out to nothing.
    private static readonly Curve Swell = Curve.Smooth((0f, 0.25f), (1f, 1f));
    private static readonly Gradient FadeInOut = new((0f, new Color(1f, 1f, 1f, 0f)), (0.1f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
    private static readonly Gradient FadeOut = new((0f, Color.White), (0.7f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));

    /// <summary>Tyre smoke on asphalt: pale grey, rising slowly, hanging in the air for seconds.</summary>
    public static ParticleSystem TyreSmoke(Transform parent) => Puffs("Tyre Smoke", parent, new Color(0.88f, 0.88f, 0.9f, 0.55f), size: 3f, lifetime: 3.5f,
        rise: 0.45f, drag: 0.8f, max: 600);

    /// <summary>Dust rolling off gravel, brown, thrown higher and thicker by a sliding tyre.</summary>
    public static ParticleSystem GravelDust(Transform parent, bool spray) => spray
        ? Puffs("Gravel Spray", parent, new Color(0.64f, 0.56f, 0.43f, 0.55f), size: 7f, lifetime: 5f, rise: 0.9f, drag: 1.2f, max: 700)
        : Puffs("Gravel Dust", parent, new Color(0.72f, 0.64f, 0.5f, 0.4f), size: 6f, lifetime: 5f, rise: 0.8f, drag: 1f, max: 700);

    /// <summary>Bits of grass and earth kicked up by a tyre: a small hop and down again.</summary>
    public static ParticleSystem GrassBits(Transform parent)
    {
        var bits = System("Grass Bits", parent);
        bits.Sprite = ParticleSprite.Chip;
        bits.StartColor = new Color(0.27f, 0.42f, 0.13f);
        bits.StartSize = 1f;
        bits.StartLifetime = 1.6f;
        // Every tyre stream starts at least 1 m across; the bits are a few centimetres of that.
        bits.SizeOverLifetime = new Curve(new Keyframe(0f, 0.07f));
        bits.VelocityOverLifetime = new Vector3(0f, 2.2f, 0f);
        bits.GravityModifier = 0.5f;
        bits.MaxSpin = 400f;
        bits.MaxParticles = 400;
        return bits;
    }

    /// <summary>A thin grey breath from a tailpipe, blown back along <paramref name="parent"/>'s forward axis.</summary>
    public static ParticleSystem Exhaust(Transform parent)
    {
        var smoke = Puffs("Exhaust", parent, new Color(0.72f, 0.74f, 0.78f, 0.22f), size: 0.14f, lifetime: 1.2f, rise: 0.25f, drag: 1.5f, max: 160);
        smoke.SizeOverLifetime = Curve.Smooth((0f, 1f), (1f, 6f));
        smoke.StartSpeed = 1.5f;
        smoke.ShapeAngle = 12f;
        return smoke;
    }

    /// <summary>A backfire: an orange flame with a hot core out of the pipe, and a dark puff after it.</summary>
    public static ParticleSystem[] Backfire(Transform parent)
    {
        var flame = Flash("Backfire Flame", parent, new Color(1f, 0.45f, 0.1f), size: 0.5f, speed: 4f);
        var core = Flash("Backfire Core", parent, new Color(1f, 0.85f, 0.5f), size: 0.28f, speed: 3f);
        var soot = Puffs("Backfire Smoke", parent, new Color(0.2f, 0.2f, 0.2f, 0.5f), size: 0.35f, lifetime: 0.9f, rise: 0.4f, drag: 2f, max: 20);
        soot.SizeOverLifetime = Curve.Smooth((0f, 0.6f), (1f, 2.5f));
        soot.StartSpeed = 2.5f;
        soot.ShapeAngle = 10f;
        return [flame, core, soot];
    }

    /// <summary>Sparks off metal: bright, fast, falling.</summary>
    public static ParticleSystem Sparks(Transform parent, int count)
    {
        var sparks = Burst("Sparks", parent, count, ParticleSprite.Chip, new Color(1f, 0.72f, 0.3f), size: 0.05f, speed: 7f, lifetime: 0.45f);
        sparks.Additive = true;
        sparks.GravityModifier = 1f;
        sparks.ColorOverLifetime = FadeOut;
        return sparks;
    }

    /// <summary>Bits of paint, plastic and dirt knocked off by a hit.</summary>
    public static ParticleSystem Debris(Transform parent, int count)
    {
        var debris = Burst("Debris", parent, count, ParticleSprite.Chip, new Color(0.2f, 0.2f, 0.21f), size: 0.07f, speed: 4f, lifetime: 1.2f);
        debris.GravityModifier = 1f;
        debris.MaxSpin = 600f;
        return debris;
    }

    /// <summary>A puff of dust where something scuffed.</summary>
    public static ParticleSystem Scuff(Transform parent, int count)
    {
        var dust = Burst("Scuff", parent, count, ParticleSprite.Puff, new Color(0.6f, 0.57f, 0.52f, 0.45f), size: 0.9f, speed: 1f, lifetime: 1f);
        dust.SizeOverLifetime = Swell;
        dust.ColorOverLifetime = FadeInOut;
        dust.Drag = 2f;
        return dust;
    }

    /// <summary>Glass crumbs bursting out of a pane along <paramref name="parent"/>'s forward axis, in its colour.</summary>
    public static ParticleSystem Shards(string name, Transform? parent, Color color)
    {
        var shards = Burst(name, parent, 90, ParticleSprite.Chip, color, size: 0.07f, speed: 3f, lifetime: 1.4f);
        shards.StartSizeSpread = 0.6f;
        shards.ShapeAngle = 50f;
        shards.ShapeRadius = 0.25f;
        shards.GravityModifier = 1f;
        shards.Drag = 0.2f;
        shards.MaxSpin = 720f;
        shards.ColorOverLifetime = FadeOut;
        return shards;
    }

    private static ParticleSystem Puffs(string name, Transform parent, Color color, float size, float lifetime, float rise, float drag, int max)
    {
        var puffs = System(name, parent);
        puffs.StartColor = color;
        puffs.StartSize = size;
        puffs.StartLifetime = lifetime;
        puffs.SizeOverLifetime = Swell;
        puffs.ColorOverLifetime = FadeInOut;
        puffs.VelocityOverLifetime = new Vector3(0f, rise, 0f);
        puffs.Drag = drag;
        puffs.MaxSpin = 40f;
        puffs.MaxParticles = max;
        return puffs;
    }

    private static ParticleSystem Flash(string name, Transform parent, Color color, float size, float speed)
    {
        var flash = System(name, parent);
        flash.Additive = true;
        flash.StartColor = color;
        flash.StartSize = size;
        flash.StartLifetime = 0.12f;
        flash.StartSpeed = speed;
        flash.ShapeAngle = 8f;
        flash.SizeOverLifetime = Curve.Smooth((0f, 0.7f), (0.3f, 1f), (1f, 0.3f));
        flash.ColorOverLifetime = FadeOut;
        flash.MaxParticles = 16;
        return flash;
    }

    private static ParticleSystem Burst(string name, Transform? parent, int count, ParticleSprite sprite, Color color, float size, float speed, float lifetime)
    {
        var burst = System(name, parent);
        burst.Sprite = sprite;
        burst.BurstCount = count;
        burst.StartColor = color;
        burst.StartSize = size;
        burst.StartSpeed = speed;
        burst.StartSpeedSpread = 0.7f;
        burst.StartLifetime = lifetime;
        burst.ShapeAngle = 70f;
        burst.MaxParticles = count * 4;
        return burst;
    }

    private static ParticleSystem System(string name, Transform? parent)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSpeed = 0f;
        return system;
    }
}
