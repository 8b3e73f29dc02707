namespace Vantor.Engine.Audio;

/// <summary>What a tyre rolls on, as far as its sound goes.</summary>
public enum TyreSurface
{
    Asphalt,
    Gravel,
    Grass,

    /// <summary>Any other ground: packed dirt, concrete, the fallback surface.</summary>
    Default,
}
