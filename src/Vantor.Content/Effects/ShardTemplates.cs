/*
 * Pairs a name and a colour with a factory that calls ParticleLooks.Shards, which sets count,
 * speed, spread and fading alike for all five templates. GameContent.CreateSettings places them in
 * the editor helper settings.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>The shard bursts of breaking glass and lamps, as the settings hand them to the parts that break.</summary>
public static class ShardTemplates
{
    public static Template<ParticleSystem> Glass { get; } = Shards("Glass Shards", new Color(0.78f, 0.86f, 0.9f, 0.85f));
    public static Template<ParticleSystem> MainFrontLight { get; } = Shards("Headlight Shards", new Color(0.92f, 0.94f, 0.97f, 0.9f));
    public static Template<ParticleSystem> TurnSignal { get; } = Shards("Turn Signal Shards", new Color(1f, 0.6f, 0.1f, 0.9f));
    public static Template<ParticleSystem> Brake { get; } = Shards("Brake Light Shards", new Color(0.8f, 0.06f, 0.05f, 0.9f));
    public static Template<ParticleSystem> Reverse { get; } = Shards("Reverse Light Shards", new Color(0.95f, 0.95f, 0.95f, 0.9f));

    /// <summary>
    /// The name serves both the template and the object its factory creates. The null parent leaves
    /// that object unattached, so placing it falls to whoever uses the template.
    /// </summary>
    private static Template<ParticleSystem> Shards(string name, Color color) => new(name, () => ParticleLooks.Shards(name, null, color));
}
