/*
 * Maps a lamp's role to the particle template for its shards through one switch; the glass
 * template stays outside that lookup.
 */
using Vantor.Engine.Rendering;

namespace Vantor.GameBalance;

/// <summary>Shard effects that authoring tools assign to lamps and glass.</summary>
public sealed class EditorHelperSettings : Asset
{
    public Template<ParticleSystem>? MainFrontLightShards;
    public Template<ParticleSystem>? TurnSignalShards;
    public Template<ParticleSystem>? BrakeShards;
    public Template<ParticleSystem>? ReverseShards;
    public Template<ParticleSystem>? GlassShards;

    /// <summary>
    /// Both turn sides share one template; Main and undefined values take the last arm, and an
    /// unassigned field yields null.
    /// </summary>
    public Template<ParticleSystem>? GetShardsForLight(CarLightType type) => type switch
    {
        CarLightType.Brake => BrakeShards,
        CarLightType.TurnLeft or CarLightType.TurnRight => TurnSignalShards,
        CarLightType.Reverse => ReverseShards,
        _ => MainFrontLightShards,
    };
}
