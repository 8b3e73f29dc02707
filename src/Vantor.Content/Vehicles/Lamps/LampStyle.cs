using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>What kind of light a lamp casts on the world around it, besides its own glow.</summary>
internal enum LampBeam
{
    None,

    /// <summary>A headlamp's spot, down the road ahead.</summary>
    Road,

    /// <summary>A small point light just behind the lens, that tints the ground close by.</summary>
    Glow,
}

/// <summary>
/// The look of one kind of lamp: its glass dark and lit, whether it fades (soft) or swaps its glass (hard), how
/// bright, the light it casts and the shards it breaks into.
/// </summary>
internal sealed record LampStyle(
    Material Glass, Material Lit, bool Soft, float Intensity, LampBeam Beam, Color LightColor, float LightIntensity, float LightRange,
    Template<ParticleSystem> Shards);
