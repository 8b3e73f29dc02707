namespace Vantor.Engine.Rendering;

/// <summary>What one particle looks like on screen.</summary>
public enum ParticleSprite
{
    /// <summary>A round blob with soft edges: smoke, dust, flame.</summary>
    Puff,

    /// <summary>A hard-edged square: shards, stones, grass, sparks.</summary>
    Chip,
}
