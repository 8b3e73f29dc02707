namespace Vantor;

/// <summary>The surface of one terrain texture layer.</summary>
public sealed class TerrainGroundConfig
{
    public string? Caption;
    public byte TextureIndex;
    public GroundConfig? GroundConfig;
}
